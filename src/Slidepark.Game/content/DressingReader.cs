/*
 * Builds a level's DressingLayout from its JSON node, filling in what is left out from
 * DressingLayout.Plain. The colours are read first because props without a colour of their own
 * take one from the accent list. Each prop is then checked against the pool's water, and the first
 * one out of place stops the reading with a message naming its field.
 */
using System.Globalization;
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>Reads a level's "Dressing": colours and props, each prop standing where its kind can stand.</summary>
public static class DressingReader
{
    public static DressingLayout Read(DataReader node, PoolLayout pool)
    {
        var plain = DressingLayout.Plain;
        var dressing = new DressingLayout
        {
            Deck = ReadColor(node, "Deck", plain.Deck),
            Rim = ReadColor(node, "Rim", plain.Rim),
            Tiles = ReadColor(node, "Tiles", plain.Tiles),
            DeckWidth = node.Float("DeckWidth", plain.DeckWidth, 1f, 20f),
            Colors = ReadColors(node, "Colors", plain.Colors),
            Flowers = ReadColors(node, "Flowers", plain.Flowers),
        };
        var props = new List<PropLayout>();
        // Counts the props of each kind so far, including those that name their own colour.
        var turns = new Dictionary<PropKind, int>();
        foreach (var p in node.OptionalArray("Props"))
        {
            var kind = p.Enum<PropKind>("Kind");
            turns[kind] = turns.GetValueOrDefault(kind) + 1;
            // The count is already 1 for the first prop, hence the minus 1. With three accent
            // colours the fourth umbrella gets index 3 % 3 = 0, the first colour again. "To" is
            // asked for only on a fence, so RejectUnknownFields would refuse it on other kinds.
            var prop = new PropLayout
            {
                Kind = kind,
                At = p.Vector2("At"),
                To = kind == PropKind.Fence ? p.Vector2("To") : default,
                Turn = p.Float("Turn", 0f, -360f, 360f),
                Size = p.Float("Size", 1f, 0.25f, 4f),
                // props of one kind take the accent colours in turn, so a row of umbrellas alternates
                Color = ReadColor(p, "Color", dressing.Colors[(turns[kind] - 1) % dressing.Colors.Count]),
            };
            CheckPlace(p, prop, pool);
            props.Add(prop);
        }
        return dressing with { Props = props };
    }

    // Floating props lie in the water; everything else stands clear of it, on the deck or the lawn.
    private static void CheckPlace(DataReader p, PropLayout prop, PoolLayout pool)
    {
        var water = DressingLook.Water(pool);
        if (prop.Kind == PropKind.Fence)
        {
            // This also refuses a fence whose two ends are the same point.
            if (Vector2.Distance(prop.At, prop.To) < DressingLook.FenceSpan / 2f)
                throw p.Fail("To", $"expected a fence at least {DressingLook.FenceSpan / 2f:0.#} long, got one from {Text(prop.At)} to {Text(prop.To)}");
            // Tests 17 evenly spaced points, both ends included, so a fence 8 long is tested every
            // 0.5. Testing the ends alone would let a fence span the pool.
            for (int i = 0; i <= 16; i++)
                if (water.Distance(Vector2.Lerp(prop.At, prop.To, i / 16f)) < DressingLook.EdgeClearance)
                    throw p.Fail("To", $"expected a fence that keeps out of the pool, got one from {Text(prop.At)} to {Text(prop.To)} crossing it");
            return;
        }
        var footprint = DressingLook.Footprint(prop);
        if (DressingLook.Floats(prop.Kind))
        {
            // The whole footprint has to fit, not just its centre. The negative inset in the other
            // branch widens the water instead, so props on land keep the same clearance outside
            // the edge.
            if (!water.Inset(DressingLook.EdgeClearance).Encloses(footprint))
                throw p.Fail("At", $"expected a {prop.Kind} in the water, clear of the pool's edge, got {Text(prop.At)}");
        }
        else if (water.Inset(-DressingLook.EdgeClearance).Overlaps(footprint))
            throw p.Fail("At", $"expected a {prop.Kind} out of the water (on the deck or the lawn), got {Text(prop.At)}, which reaches into the pool");
    }

    private static Color ReadColor(DataReader node, string field, Color fallback)
    {
        return node.Has(field) ? ParseColor(node.Field(field)) : fallback;
    }

    private static IReadOnlyList<Color> ReadColors(DataReader node, string field, IReadOnlyList<Color> fallback)
    {
        // A list in the file replaces the fallback entirely. It needs at least one entry, because
        // the accent colours are used as a divisor when props take turns.
        return node.Has(field) ? node.Array(field, minCount: 1).Select(ParseColor).ToArray() : fallback;
    }

    private static Color ParseColor(DataReader value)
    {
        string text = value.AsText();
        // The length is checked as well as the hex digits, so "#FFF" and forms with alpha are
        // refused.
        if (text.StartsWith('#') && text.Length == 7 && Color.TryFromHex(text, out var color)) return color;
        throw value.Fail($"expected a colour \"#RRGGBB\", got \"{text}\"");
    }

    /// <summary>
    /// The invariant culture keeps 1.5 from becoming "1,5", which would blur into the comma between
    /// the two numbers.
    /// </summary>
    private static string Text(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}]");
}
