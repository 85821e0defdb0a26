using Slidepark.Engine.Assets;

namespace Slidepark.Game;

/// <summary>The levels after the authored ones, each made from its number: the same number gives the same level.</summary>
public interface IGeneratedLevels
{
    /// <summary>The data of generated level <paramref name="number"/>.</summary>
    LevelData Data(int number);

    /// <summary>The template of generated level <paramref name="number"/>, registered with the assets on first use.</summary>
    AssetReference Reference(int number);
}
