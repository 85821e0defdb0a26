/*
 * Keeps the assets provider and assets holder it is given, exposed read-only.
 */
namespace Slidepark.Game;

public sealed class GameFactory(IAssetsProvider assetsProvider, AssetsHolder assetsHolder) : IGameFactory
{
    public IAssetsProvider AssetsProvider { get; } = assetsProvider;
    public AssetsHolder AssetsHolder { get; } = assetsHolder;
}
