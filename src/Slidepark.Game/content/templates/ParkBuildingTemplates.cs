/*
 * Assembles a park building from shared meshes that are scaled into shape. Build makes the object,
 * puts the finished building and the bare plot under it as two containers, adds the sign and then
 * locks the result. The data's kind picks the method that lays the parts, in coordinates relative
 * to the building's own object. Those methods draw through Part with materials from M, and two of
 * them share Umbrella. The row index sets the position and, for some kinds, the colours or roof.
 * BuildTag makes a sign with one group for each state, and the building holds that sign before
 * Lock is called.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The park's buildings: a building plot with a price sign until bought, then the building itself (a kiosk,
/// an ice-cream cart, a row of sunbeds, a lifeguard chair, a café, a palm grove) with its income on the sign.
/// </summary>
internal static class ParkBuildingTemplates
{
    private static readonly Color Sand = Color.FromBytes(240, 222, 184);
    private static readonly Color Cone = Color.FromBytes(255, 140, 40);
    /// <summary>
    /// Used by several kinds: a change here reaches the kiosk body, the sunbeds, the lifeguard
    /// chair's frame, the café tables and the umbrella poles.
    /// </summary>
    private static readonly Color White = Color.FromBytes(252, 252, 252);
    private static readonly Color Wood = Color.FromBytes(214, 160, 104);
    private static readonly Color Red = Color.FromBytes(240, 72, 72);

    /// <summary>Where the building of row <paramref name="index"/> stands: across the road from the row's stand.</summary>
    public static Vector3 Position(int index) =>
        new(-AquaparkLook.Side(index) * (AquaparkLook.StandX - 0.5f), AquaparkLook.Ground, AquaparkLook.StandZ(index) + 2f);

    /// <summary>
    /// The building of row <paramref name="index"/>. Built <paramref name="hidden"/> (switched off until its
    /// owner has wired it), it wakes with everything set, however late the park builds it.
    /// </summary>
    public static IdleBuilding Build(EngineHost host, Transform parent, IdleBuildingData data, int index, bool hidden = false)
    {
        // Names count from 1 while the index counts from 0, so a kiosk in row 0 is called
        // "Building 1 Kiosk".
        var o = new SceneObject(host, $"Building {index + 1} {data.Kind}", parent);
        // This has to stay ahead of AddComponent below, so that the component is added to an
        // object that is already off. Nothing in this method switches it on again; that is left to
        // the caller.
        if (hidden) o.SetActive(false);
        var position = Position(index);
        o.Transform.Position = position;
        var main = new SceneObject(host, "Main", o.Transform);
        var placeholder = new SceneObject(host, "Placeholder", o.Transform);
        BuildPlot(host, placeholder.Transform);
        // The match is exact and case-sensitive. A kind that is null or not listed does not fail
        // but becomes the palm grove, so a new kind needs its own case here. Only the kinds that
        // vary by row are given the index.
        switch (data.Kind)
        {
            case "Kiosk": Kiosk(host, main.Transform, index); break;
            case "IceCream": IceCream(host, main.Transform); break;
            case "Sunbeds": Sunbeds(host, main.Transform, index); break;
            case "Lifeguard": Lifeguard(host, main.Transform); break;
            case "Cafe": Cafe(host, main.Transform, index); break;
            default: Palms(host, main.Transform); break;
        }
        var building = o.AddComponent<IdleBuilding>();
        building.Data = data;
        building.Index = index;
        building.Main.Container = main;
        building.Placeholder.Container = placeholder;
        building.IdleBuildingTag = BuildTag(host, o.Transform);
        // Locking comes last, once the data, both containers and the sign are assigned. Until then
        // neither container has been switched off here, so the plot and the building exist
        // together.
        building.Lock();
        return building;
    }

    // one for every lifeguard chair: a building built as the view comes to it lays no mesh of its own
    private static readonly Mesh Ring = new MeshBuilder().AddTorus(0.45f, 0.14f, 16, 8).ToMesh("ParkRing");

    /// <summary>
    /// Each call makes a new material, even for a name used before, so methods keep the result in a
    /// local when several parts share it. Look.Opaque turns the specular highlight on only above a
    /// gloss of 0.3: a part at 0.3 has none, one at 0.35 does.
    /// </summary>
    private static Material M(string name, Color color, float gloss = 0.25f) => Look.Opaque(name, color, gloss);

    /// <summary>
    /// The size is applied as the part's local scale, which lets one mesh serve many shapes. The
    /// shadow setting stays at its default, so these parts cast shadows.
    /// </summary>
    private static MeshRenderer Part(EngineHost host, Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size) =>
        Look.Part(host, parent, name, mesh, material, at, size);

    // a sandy square fenced by orange cones: a place waiting for its building
    private static void BuildPlot(EngineHost host, Transform parent)
    {
        Part(host, parent, "Plot", AquaparkLook.Unit, M("ParkPlot", Sand, 0.05f), new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.08f, 6f));
        var cone = M("ParkCone", Cone, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            // The index walks the four corners: 0 is (-2.6, -2.6), 1 is (2.6, -2.6), 2 is (-2.6,
            // 2.6) and 3 is (2.6, 2.6).
            float x = i % 2 == 0 ? -2.6f : 2.6f, z = i < 2 ? -2.6f : 2.6f;
            Part(host, parent, $"Cone {i}", AquaparkLook.LowCylinder, cone, new Vector3(x, 0.35f, z), new Vector3(0.22f, 0.7f, 0.22f));
        }
    }

    private static void Kiosk(EngineHost host, Transform parent, int index)
    {
        Part(host, parent, "Body", AquaparkLook.Unit, M("ParkKiosk", White, 0.3f), new Vector3(0f, 1.2f, 0f), new Vector3(3.4f, 2.4f, 2.6f));
        Part(host, parent, "Counter", AquaparkLook.Unit, M("ParkWood", Wood), new Vector3(0f, 1.1f, -1.45f), new Vector3(3.2f, 0.25f, 0.5f));
        // The row index picks the roof mesh and the material is the same white for each row, so
        // any difference between kiosks comes from the mesh.
        Part(host, parent, "Roof", TowerLook.Roof(index), M("ParkRoof", Color.White, 0.35f), new Vector3(0f, 2.5f, 0f), new Vector3(1.3f, 0.5f, 1.3f));
    }

    private static void IceCream(EngineHost host, Transform parent)
    {
        Part(host, parent, "Cart", AquaparkLook.Unit, M("ParkCart", Color.FromBytes(120, 200, 255), 0.4f), new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.3f, 1.6f));
        var wheel = M("ParkWheel", Color.FromBytes(60, 70, 90));
        // The step of 2 skips 0, so s is -1 and then 1 and the wheels land at x -0.9 and 0.9.
        for (int s = -1; s <= 1; s += 2)
        {
            var w = Part(host, parent, "Wheel", AquaparkLook.Cylinder, wheel, new Vector3(s * 0.9f, 0.35f, -0.85f), new Vector3(0.35f, 0.12f, 0.35f));
            // A quarter turn about X lays the cylinder's short 0.12 axis along the cart's depth,
            // so the disc stands up as a wheel.
            w.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        Part(host, parent, "Cone", AquaparkLook.LowCylinder, M("ParkWafer", Color.FromBytes(230, 170, 90)), new Vector3(0f, 2.2f, 0f), new Vector3(0.35f, 1.2f, 0.35f));
        Part(host, parent, "Scoop", AquaparkLook.Ball, M("ParkScoop", Color.FromBytes(255, 150, 190), 0.5f), new Vector3(0f, 3.0f, 0f), new Vector3(0.7f));
        Part(host, parent, "Scoop 2", AquaparkLook.Ball, M("ParkScoopMint", Color.FromBytes(160, 240, 200), 0.5f), new Vector3(0f, 3.6f, 0f), new Vector3(0.55f));
    }

    private static void Sunbeds(EngineHost host, Transform parent, int index)
    {
        var bed = M("ParkSunbed", White, 0.3f);
        // The towels take the stand colour two rows further on, so row 0 uses colour 2 and does
        // not simply repeat its own index.
        var towel = M("ParkTowel", AquaparkLook.StandColor(index + 2), 0.2f);
        for (int i = 0; i < 3; i++)
        {
            float x = -2f + i * 2f;
            Part(host, parent, $"Bed {i}", AquaparkLook.Unit, bed, new Vector3(x, 0.35f, 0.3f), new Vector3(1.1f, 0.2f, 2.4f));
            var back = Part(host, parent, $"Back {i}", AquaparkLook.Unit, towel, new Vector3(x, 0.75f, 1.55f), new Vector3(1.0f, 0.15f, 1.0f));
            back.Transform.LocalEulerAngles = new Vector3(-50f, 0f, 0f);
        }
        // The beds stand at x -2, 0 and 2, and the umbrellas at -1 and 1 fall between them. Adding
        // i gives the two umbrellas neighbouring colour indices.
        for (int i = 0; i < 2; i++) Umbrella(host, parent, new Vector3(-1f + i * 2f, 0f, -1.4f), index + i);
    }

    private static void Lifeguard(EngineHost host, Transform parent)
    {
        var wood = M("ParkGuardWood", White, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            // Same corner walk as the plot's cones, with the legs 0.8 from the centre on both
            // axes.
            float x = i % 2 == 0 ? -0.8f : 0.8f, z = i < 2 ? -0.8f : 0.8f;
            Part(host, parent, $"Leg {i}", AquaparkLook.LowCylinder, wood, new Vector3(x, 1.4f, z), new Vector3(0.14f, 2.8f, 0.14f));
        }
        Part(host, parent, "Seat", AquaparkLook.Unit, M("ParkGuardSeat", Red, 0.3f), new Vector3(0f, 2.9f, 0f), new Vector3(1.9f, 0.25f, 1.9f));
        Part(host, parent, "Back", AquaparkLook.Unit, M("ParkGuardSeat", Red, 0.3f), new Vector3(0f, 3.5f, 0.85f), new Vector3(1.9f, 1.1f, 0.2f));
        Part(host, parent, "Pole", AquaparkLook.LowCylinder, wood, new Vector3(0.8f, 4.4f, 0.8f), new Vector3(0.06f, 2.2f, 0.06f));
        // The flag's centre lies half its width beyond the pole, 0.8 + 0.45 = 1.25, so the pole's
        // x and this one have to change together.
        Part(host, parent, "Flag", AquaparkLook.Unit, M("ParkFlag", Color.FromBytes(255, 210, 40), 0.2f), new Vector3(1.25f, 5.1f, 0.8f), new Vector3(0.9f, 0.55f, 0.05f));
        // The ring mesh is already built at its final size, so its scale stays at one, unlike the
        // stretched parts around it.
        Part(host, parent, "Ring", Ring, M("ParkRingRed", Red, 0.4f),
            new Vector3(-1.6f, 0.2f, -1f), Vector3.One);
    }

    private static void Cafe(EngineHost host, Transform parent, int index)
    {
        Part(host, parent, "House", AquaparkLook.Unit, M("ParkCafe", Color.FromBytes(255, 236, 200), 0.2f), new Vector3(0f, 1.4f, 1.2f), new Vector3(4.4f, 2.8f, 2.6f));
        Part(host, parent, "Awning", AquaparkLook.Unit, M("ParkAwning", Red, 0.3f), new Vector3(0f, 2.7f, -0.35f), new Vector3(4.6f, 0.15f, 1.2f))
            .Transform.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        var table = M("ParkTable", White, 0.3f);
        for (int i = 0; i < 2; i++)
        {
            // A point on the ground, at x -1.4 and then 1.4. The table top, its leg and the
            // umbrella are all placed from it, so moving it moves the whole set.
            var at = new Vector3(-1.4f + i * 2.8f, 0f, -1.8f);
            Part(host, parent, $"Table {i}", AquaparkLook.Cylinder, table, at + new Vector3(0f, 0.75f, 0f), new Vector3(0.6f, 0.08f, 0.6f));
            Part(host, parent, $"Table Leg {i}", AquaparkLook.LowCylinder, table, at + new Vector3(0f, 0.38f, 0f), new Vector3(0.08f, 0.75f, 0.08f));
            Umbrella(host, parent, at, index + i + 1);
        }
    }

    private static void Palms(EngineHost host, Transform parent)
    {
        Part(host, parent, "Pond", AquaparkLook.Cylinder, new Material("ParkPond", AquaparkLook.Water) { Glossiness = 0.9f, Specular = true },
            new Vector3(0.4f, 0.05f, 0f), new Vector3(2.2f, 0.1f, 1.6f));
        var trunk = M("ParkPalmTrunk", Color.FromBytes(190, 140, 90));
        var leaf = M("ParkPalmLeaf", Color.FromBytes(60, 180, 90), 0.2f);
        Vector3[] spots = [new(-2f, 0f, 1.6f), new(2.4f, 0f, 1.8f), new(-1.6f, 0f, -2f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // The trunks grow with the index: 3.6, 4.1 and 4.6. The trunk's middle at h / 2 and
            // the leaves at h + 0.1 both follow from this value, so the crown stays on top when
            // the height changes.
            float h = 3.6f + i * 0.5f;
            Part(host, parent, $"Trunk {i}", AquaparkLook.LowCylinder, trunk, spots[i] + new Vector3(0f, h / 2f, 0f), new Vector3(0.22f, h, 0.22f));
            for (int l = 0; l < 5; l++)
            {
                // Degrees: five leaves 72 apart close the circle, and each palm is turned 20
                // further so the crowns do not line up. Leaf 2 of palm 1 is at 2 * 72 + 20 = 164.
                float a = l * 72f + i * 20f;
                // Sin and Cos need radians, while the rotation below takes the same angle in
                // degrees. Using one angle for both pushes the leaf 0.8 out from the trunk and
                // turns its long Z axis the same way; at angle 0 the offset is (0, 0.8) in X and
                // Z.
                var frond = Part(host, parent, $"Leaf {i}.{l}", AquaparkLook.Crown, leaf,
                    spots[i] + new Vector3(MathF.Sin(a * MathF.PI / 180f) * 0.8f, h + 0.1f, MathF.Cos(a * MathF.PI / 180f) * 0.8f), new Vector3(0.35f, 0.12f, 1.1f));
                frond.Transform.LocalEulerAngles = new Vector3(18f, a, 0f);
            }
        }
    }

    /// <summary>
    /// Takes a ground point and raises the pole and the canopy from it. The colour index selects
    /// the canopy mesh, and callers pass values up to the row index plus 2.
    /// </summary>
    private static void Umbrella(EngineHost host, Transform parent, Vector3 at, int colorIndex)
    {
        Part(host, parent, "Umbrella Pole", AquaparkLook.LowCylinder, M("ParkPole", White, 0.3f), at + new Vector3(0f, 1.2f, 0f), new Vector3(0.06f, 2.4f, 0.06f));
        Part(host, parent, "Umbrella", TowerLook.Roof(colorIndex), M("ParkUmbrella", Color.White, 0.35f), at + new Vector3(0f, 2.35f, 0f), new Vector3(0.75f, 0.4f, 0.75f));
    }

    // the sign in front: the price button until bought, the income after
    private static IdleBuildingTag BuildTag(EngineHost host, Transform parent)
    {
        // The canvas is tilted by the same pitch the park cameras are given, so the sign is seen
        // face on.
        var o = UIKit.CameraFacingCanvas(host, parent, "Tag", new Vector3(0f, 1.6f, -3.6f), AquaparkTemplate.SignScale,
            new Vector2(300f, 130f), AquaparkTemplate.ViewPitch);
        var tag = o.AddComponent<IdleBuildingTag>();

        // The two states are separate groups under one canvas, so switching between them means
        // showing one group and hiding the other. Each group gets a RectTransform because its
        // children are placed by anchors.
        var locked = new SceneObject(host, "Locked", o.Transform);
        locked.AddComponent<RectTransform>();
        var buy = UIKit.Button<HyperCasualButtonCurrency>(host, locked.Transform, "Buy Button", UIKit.Center, Vector2.Zero, new Vector2(280f, 116f), UIStyle.Orange);
        // With the pivot in the middle, the zero offset puts the button's centre, not an edge, on
        // the sign's centre.
        buy.GetComponent<RectTransform>()!.Pivot = UIKit.Center;
        UIKit.CoinPrice(host, buy, 58f, 58f, 96f, new Vector2(170f, 96f), UIStyle.LabelSize + 4f);
        // what the plot will earn, over its price, so a player knows what the gold buys
        var offerPill = UIKit.Card(host, locked.Transform, "Offer", UIKit.Center, new Vector2(0f, 96f), new Vector2(210f, 70f), radius: 35f);
        // The card is 70 high and centred at 96, so it spans 61 to 131. The button below is 116
        // high and ends at 58, which leaves a gap of 3; a taller button needs a larger offset
        // here.
        offerPill.RectTransform.Pivot = UIKit.Center;
        // The card is only for show, so it is kept from catching presses.
        offerPill.RaycastTarget = false;
        // The text is only a starting value; the tag receives this label as OfferText so that it
        // can be rewritten.
        var offer = UIKit.Label(host, offerPill.Transform, "Income", "+0/SEC", UIKit.Center, Vector2.Zero, new Vector2(200f, 64f),
            UIStyle.SmallSize, UIStyle.GreenDark);
        offer.RectTransform.Pivot = UIKit.Center;

        var unlocked = new SceneObject(host, "Unlocked", o.Transform);
        unlocked.AddComponent<RectTransform>();
        var pill = UIKit.Card(host, unlocked.Transform, "Pill", UIKit.Center, Vector2.Zero, new Vector2(250f, 96f), radius: 48f);
        pill.RectTransform.Pivot = UIKit.Center;
        pill.RaycastTarget = false;
        var icon = UIKit.Icon(host, pill.Transform, "Coin", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(46f, 0f), 50f, UIStyle.Gold);
        icon.RectTransform.Pivot = UIKit.Center;
        var income = UIKit.Label(host, pill.Transform, "Income", "+0/SEC", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(160f, 80f),
            UIStyle.SmallSize + 4f, UIStyle.GreenDark, TextAlignment.MiddleLeft);
        // The pivot sits on the left edge, so the text starts at 80 and ends at 240 inside the 250
        // wide pill. The coin is centred at 46 and 50 wide, ending at 71, so the two stay 9 apart.
        income.RectTransform.Pivot = new Vector2(0f, 0.5f);

        // These references are filled in after the tag was added to its object but before it is
        // returned, so Build hands the building a fully wired sign ahead of the Lock call.
        tag.LockedGroup = locked;
        tag.UnlockedGroup = unlocked;
        tag.BuyButton = buy;
        tag.IncomeText = income;
        tag.OfferText = offer;
        return tag;
    }
}
