using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>What stands around a level's pool: the deck and tile colours, the accent colours and the props.</summary>
public sealed record DressingLayout
{
    public static readonly Color DefaultDeck = Color.FromBytes(250, 236, 210);
    public static readonly Color DefaultRim = Color.FromBytes(255, 255, 255);
    public static readonly Color DefaultTiles = Color.FromBytes(96, 206, 226);

    /// <summary>A pool with its rim and deck and nothing else.</summary>
    public static readonly DressingLayout Plain = new();

    public Color Deck { get; init; } = DefaultDeck;
    public Color Rim { get; init; } = DefaultRim;
    public Color Tiles { get; init; } = DefaultTiles;

    /// <summary>How far the deck reaches beyond the water on every side.</summary>
    public float DeckWidth { get; init; } = 3f;

    /// <summary>Umbrellas, cushions, awnings and lifebuoys take these in turn, unless a prop names its own.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = [Color.FromBytes(255, 112, 96), Color.FromBytes(255, 190, 40)];

    /// <summary>The blossoms of the flower beds.</summary>
    public IReadOnlyList<Color> Flowers { get; init; } = [Color.FromBytes(255, 94, 138), Color.FromBytes(255, 210, 63), Color.White];

    public IReadOnlyList<PropLayout> Props { get; init; } = [];
}

public enum PropKind { Palm, Lounger, Umbrella, Lifebuoy, Ball, Fence, FlowerBed, Kiosk }

/// <summary>
/// One prop at <see cref="At"/> (x, z on the ground; the height follows from where it stands: the water,
/// the deck or the lawn), turned <see cref="Turn"/> degrees, scaled by <see cref="Size"/>. A fence runs
/// from <see cref="At"/> to <see cref="To"/>.
/// </summary>
public sealed record PropLayout
{
    public PropKind Kind { get; init; }
    public Vector2 At { get; init; }
    public Vector2 To { get; init; }
    public float Turn { get; init; }
    public float Size { get; init; } = 1f;
    public Color Color { get; init; } = Color.White;
}
