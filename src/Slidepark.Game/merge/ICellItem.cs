using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Anything that can occupy a board cell: a slide piece, a gift, a gift item.</summary>
public interface ICellItem
{
    Cell? Cell { get; set; }
    Transform Transform { get; }
}
