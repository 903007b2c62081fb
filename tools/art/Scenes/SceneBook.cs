/*
 * Paints the story's scenes on a stage. Paint offers the request to PaintSpecial first and
 * otherwise passes it to the private method for its kind; the options' variant number and tags
 * then choose what that method adds or leaves out. An outdoor scene usually sets the light, calls
 * Backdrop, adds its parts from back to front, calls EndLand, and then paints what must lie over
 * the land or stay out of its tint. The light has to be set before Backdrop, which reads it, and
 * the land layer that Backdrop opens has to be closed on each path out. Places are fractions of
 * the picture through X and Y, and sizes are multiples of U.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>
/// Paints whole scenes: one method per kind of scene, each composed from the stage's parts
/// and varied by <see cref="SceneOptions"/>.
/// </summary>
public static partial class SceneBook
{
    /// <summary>
    /// Paints one scene, using default options when none are given. PaintSpecial is asked first and
    /// returns true when it has dealt with the scene, so the switch sees just what it declined. The
    /// switch has no default case: a kind that neither of them handles leaves the stage as it was
    /// and raises no error.
    /// </summary>
    public static void Paint(Stage s, SceneKind kind, SceneOptions? options = null)
    {
        var o = options ?? new SceneOptions();
        if (PaintSpecial(s, kind, o))
            return;
        switch (kind)
        {
            case SceneKind.DawnMeadow: DawnMeadow(s, o); break;
            case SceneKind.WhiteCity: WhiteCity(s, o); break;
            case SceneKind.Gates: Gates(s, o); break;
            case SceneKind.Bell: Bell(s, o); break;
            case SceneKind.FluteCranes: FluteCranes(s, o); break;
            case SceneKind.GiantMountain: GiantMountain(s, o); break;
            case SceneKind.FrozenLake: FrozenLake(s, o); break;
            case SceneKind.FiresWall: FiresWall(s, o); break;
            case SceneKind.RiddleContest: RiddleContest(s, o); break;
            case SceneKind.Bridge: Bridge(s, o); break;
            case SceneKind.RiverBoat: RiverBoat(s, o); break;
            case SceneKind.SaltRoadStorm: SaltRoadStorm(s, o); break;
            case SceneKind.Caravan: Caravan(s, o); break;
            case SceneKind.LanternsLake: LanternsLake(s, o); break;
            case SceneKind.Orchard: Orchard(s, o); break;
            case SceneKind.IceCave: IceCave(s, o); break;
            case SceneKind.HighPasture: HighPasture(s, o); break;
            case SceneKind.HealerGarden: HealerGarden(s, o); break;
            case SceneKind.WeaverLoom: WeaverLoom(s, o); break;
            case SceneKind.Market: Market(s, o); break;
        }
    }

    /// <summary>
    /// The valley behind most outdoor scenes: sky, sun or moon, far peaks, Mount Sarakhor and
    /// the first band of hills. The land layer is left open for the scene to add to.
    /// </summary>
    private static void Backdrop(Stage s, float horizon, float mountainX, float mountainScale = 1f, bool sun = true, bool shoulderLeft = false)
    {
        // All heights below are taken from this line. Callers work out the same value again from
        // the same fraction to place their own parts, so the fraction passed in and the caller's
        // hz must be changed together.
        float hz = s.Y(horizon);
        s.Sky(hz);
        // The light decides what hangs in the sky, so the caller must have set it already. This
        // part is painted before the land layer opens, so the mountains and hills cover whatever
        // reaches below the horizon.
        switch (s.Light)
        {
            case Light.Dawn:
                s.DawnStreaks(s.Y(0.08f), hz * 0.75f, 6);
                // The sun goes on the side away from the mountain: a mountain at 0.78 puts it at
                // 0.16, and one at 0.32 puts it at 0.84. Exactly 0.5 counts as left, so the sun is
                // then on the right.
                if (sun)
                    s.Sun(mountainX > 0.5f ? s.X(0.16f) : s.X(0.84f), hz - 40 * s.U, 24 * s.U);
                break;
            case Light.Day:
                s.Cloud(s.X(0.2f), s.Y(0.14f), 90 * s.U);
                s.Cloud(s.X(0.78f), s.Y(0.1f), 70 * s.U);
                // By day the sun is a pale disc at a fixed place, high on the right, wherever the
                // mountain stands.
                if (sun)
                    s.Circle(s.X(0.9f), s.Y(0.1f), 16 * s.U, Palette.Hex(0xFFF3C0));
                break;
            case Light.Dusk:
                s.DawnStreaks(s.Y(0.1f), hz * 0.7f, 5);
                // The dusk sun sits just 4 units above the horizon, against 40 at dawn, so the
                // land painted next covers its lower part and it looks half set.
                if (sun)
                    s.Sun(mountainX > 0.5f ? s.X(0.18f) : s.X(0.82f), hz - 4 * s.U, 22 * s.U);
                break;
            case Light.Night:
                // The number of stars grows with the picture's area: 140 at 640 by 400, and 560 at
                // 1280 by 800. The cast drops any fraction.
                s.Stars(hz, (int)(140 * s.W * s.H / (640f * 400f)));
                // The moon keeps away from the mountain by the same rule as the sun, but the sun
                // flag has no effect on it.
                s.Moon(mountainX > 0.5f ? s.X(0.16f) : s.X(0.84f), s.Y(0.14f), 15 * s.U);
                break;
            case Light.Storm:
                s.Cloud(s.X(0.25f), s.Y(0.12f), 160 * s.U);
                s.Cloud(s.X(0.75f), s.Y(0.16f), 180 * s.U);
                break;
        }
        // From here on the parts go into the land layer, which is still open when this method
        // returns. The caller must close it with EndLand, also on its early returns.
        s.BeginLand();
        s.FarRange(hz + 4 * s.U, 80 * s.U * mountainScale, Palette.MountainFar, 7);
        // The mountain's base lies 12 units below the horizon and the hills begin at 22, painted
        // last, so the hills overlap its foot. The scale changes the far range and the mountain
        // but not the hills.
        s.Sarakhor(s.X(mountainX), hz + 12 * s.U, 200 * s.U * mountainScale, 190 * s.U * mountainScale, shoulderLeft);
        s.Hills(hz + 22 * s.U, 22 * s.U, Palette.GrassLight, Palette.Grass, 3);
    }

    /// <summary>
    /// A light named in the options wins over the scene's own choice. Scenes must therefore test
    /// the stage's light afterwards, and not assume that their fallback is in force.
    /// </summary>
    private static Light L(SceneOptions o, Light fallback) => o.Light ?? fallback;

    // ----- Song 1: the Founding -----

    private static void DawnMeadow(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Dawn);
        float hz = s.Y(0.56f);
        Backdrop(s, 0.56f, 0.32f);
        s.Lake(s.X(0.12f), hz + 34 * s.U, 90 * s.U, 14 * s.U);
        s.Meadow(hz + 48 * s.U);
        s.Hills(hz + 60 * s.U, 14 * s.U, Palette.GrassLight, Palette.Grass, 2, "meadow");
        s.Flowers(hz + 70 * s.U, s.H, 60);
        s.GrassTufts(hz + 70 * s.U, s.H, 40);
        if (o.Has("spring"))
        {
            // The first day of spring: the last snow melting in patches, blossom and buds on the trees.
            var snow = s.Rng.Fork("patches");
            // The patches fall between 0.72 and 0.96 of the height. Each takes four numbers from
            // its own fork, in the order x, y, width, height, so changing that order changes where
            // the patches lie.
            for (int i = 0; i < 7; i++)
                s.Ellipse(s.X(snow.Next()), s.Y(0.72f + 0.24f * snow.Next()), snow.Range(14, 30) * s.U, snow.Range(3, 6) * s.U, Palette.Hex(0xFFFFFF, 230));
            s.Tree(s.X(0.9f), s.Y(0.93f), 80 * s.U, TreeKind.Blossom);
            s.Tree(s.X(0.08f), s.Y(0.96f), 70 * s.U, TreeKind.Blossom);
        }
        else
        {
            s.Tree(s.X(0.92f), s.Y(0.95f), 70 * s.U, TreeKind.Poplar);
            s.Tree(s.X(0.86f), s.Y(0.9f), 55 * s.U, TreeKind.Poplar);
        }

        // The building view is tested before the seed view. Variant 1 together with the "walls"
        // tag therefore paints the building, while the crane further down still takes its
        // seed-view place and size.
        bool building = o.Variant == 2 || o.Has("walls");
        bool seedOnly = o.Variant == 1;
        if (building)
        {
            // The people build the walls and gates of the new city.
            s.City(s.X(0.58f), s.Y(0.78f), s.X(0.7f), bell: false, emblems: false, build: 0.62f);
            s.TuffBlock(s.X(0.75f), s.Y(0.93f), 40 * s.U, 24 * s.U);
            s.TuffBlock(s.X(0.83f), s.Y(0.96f), 34 * s.U, 20 * s.U);
            // Men, women and children carrying white stones to the wall.
            for (int i = 0; i < 6; i++)
            {
                // The six carriers stand 0.1 of the width apart, from 0.06 to 0.56.
                float x = s.X(0.06f + i * 0.1f);
                // Every third figure is a child: i = 2 and i = 5 are 52 units tall, the others 72.
                float h = (i % 3 == 2 ? 52 : 72) * s.U;
                var look = Cast.Townsfolk[(i * 3) % Cast.Townsfolk.Length];
                var f = s.Person(x, s.Y(0.97f) - (i % 2) * 6 * s.U, h, look, i % 2 == 0 ? Pose.Hold : Pose.ArmsUp);
                // The stone goes midway between the two returned hand points. Those with their
                // hands in front hold it slightly below the hands, and those with raised arms
                // carry it slightly above them.
                if (i % 2 == 0)
                    s.TuffBlock((f.LeftHand.X + f.RightHand.X) / 2, f.LeftHand.Y + 4 * s.U, 20 * s.U, 12 * s.U);
                else
                    s.TuffBlock((f.LeftHand.X + f.RightHand.X) / 2, f.LeftHand.Y - 2 * s.U, 22 * s.U, 12 * s.U);
            }
            if (o.Has("nareh"))
                s.Person(s.X(0.68f), s.Y(0.97f), 86 * s.U, Cast.Nareh, Pose.Point);
        }
        else if (!seedOnly)
        {
            if (o.Has("shadow"))
            {
                // Long morning shadows, cast away from the low sun on the right.
                s.C.Save();
                // These steps take effect on a point in reverse order: skew, squash, then move to
                // Nareh's feet. Her head, 120 units up, is first pushed 2.2 * 120 = 264 units
                // left, and its height then shrinks to 36 units. The shadow thus stays joined to
                // her feet and lies flat to the left.
                s.C.Translate(s.X(0.46f), s.Y(0.93f));
                s.C.Scale(1, 0.3f);
                s.C.Skew(2.2f, 0);
                // The same figure and block are drawn again in one colour, with her feet as the
                // origin. The block's offset is the difference between the real places below: 0.60
                // - 0.46 = 0.14 across and 0.90 - 0.93 = -0.03 down. Moving Nareh or the block
                // means changing these numbers too.
                s.Silhouette(Palette.Hex(0x4A3A6A, 150), () =>
                {
                    s.Person(0, 0, 120 * s.U, Cast.Nareh, Pose.Carve);
                    s.TuffBlock(s.X(0.14f), -s.Y(0.03f), 70 * s.U, 40 * s.U);
                });
                // This undoes the squash and skew. Without it the real block and figure that
                // follow would be flattened as well.
                s.C.Restore();
            }
            s.TuffBlock(s.X(0.6f), s.Y(0.9f), 70 * s.U, 40 * s.U);
            var f = s.Person(s.X(0.46f), s.Y(0.93f), 120 * s.U, Cast.Nareh, Pose.Carve);
            s.Chisel(f.RightHand, new SKPoint(s.X(0.56f), s.Y(0.78f)), 7 * s.U);
            // Chips of stone flying from the chisel.
            for (int i = 0; i < 5; i++)
                s.Circle(s.X(0.57f) + i * 4 * s.U, s.Y(0.76f) - (i % 3) * 5 * s.U, 1.8f * s.U, Palette.Tuff);
            // The helpers appear on request or in variant 3, and stand to the right of the block
            // so that they do not cover Nareh.
            if (o.Has("people") || o.Variant == 3)
                s.Crowd(s.X(0.72f), s.X(0.98f), s.Y(0.97f), 70 * s.U, 3);
        }
        // Kroonk brings the pomegranate seed.
        bool kroonk = seedOnly || o.Has("crane") || o.Has("seed") || !building;
        // While the walls are being built, the seed appears only if it is asked for; otherwise it
        // is there unless "no-seed" is given. Each case that sets this flag also sets the crane's,
        // so there is never a seed without a crane to carry it.
        bool seed = seedOnly || o.Has("seed") || (!building && !o.Has("no-seed"));
        if (kroonk)
        {
            float cx = seedOnly ? s.X(0.55f) : s.X(0.72f), cy = seedOnly ? s.Y(0.3f) : s.Y(0.22f);
            // The call returns the tip of the beak, and the seed and its falling line are placed
            // from that point, so they follow the crane when it is moved.
            var beak = s.FlyingCrane(cx, cy, (seedOnly ? 150 : 95) * s.U, 0.7f, faceLeft: true);
            if (seed)
            {
                s.Icon("E0C4", beak.X - 4 * s.U, beak.Y + 22 * s.U, (seedOnly ? 34 : 24) * s.U);
                using var dash = s.StrokePaint(Palette.Hex(0xFFFFFF, 180), 2 * s.U);
                dash.PathEffect = SKPathEffect.CreateDash([4 * s.U, 5 * s.U], 0);
                var land = seedOnly ? new SKPoint(s.X(0.45f), s.Y(0.88f)) : new SKPoint(s.X(0.8f), s.Y(0.92f));
                // The line starts below the seed and stops 4 units above the landing point, which
                // is the radius of the dot, so the dashes end at its upper edge.
                s.C.DrawLine(beak.X - 4 * s.U, beak.Y + 40 * s.U, land.X, land.Y - 4 * s.U, dash);
                s.Circle(land.X, land.Y, 4 * s.U, Palette.PomegranateDark);
                s.Glow(land.X, land.Y, 24 * s.U, Palette.Hex(0xFFE9A0, 170));
            }
        }
        // The crane and seed are painted before this call, so they belong to the land layer,
        // unlike the cranes that other scenes add after it.
        s.EndLand();
    }

    // ----- The city -----

    private static void WhiteCity(Stage s, SceneOptions o)
    {
        // The light is set before the variants part ways, because CityByTheLake and WallWalk are
        // called without setting it here again. Variants 1, 3 and 4 have compositions of their own
        // and return; any other number gets the wide view at the end.
        s.Light = L(o, Light.Day);
        if (o.Variant == 1)
        {
            CityByTheLake(s, o);
            return;
        }
        float hz = s.Y(0.5f);
        if (o.Variant == 4)
        {
            WallWalk(s, o);
            return;
        }
        if (o.Variant == 3)
        {
            // Mount Sarakhor towering over a small city.
            Backdrop(s, 0.62f, 0.5f, 1.7f);
            // The mountain view passes 0.62 as its horizon, so its meadow and city are placed by
            // fractions of the height and not from hz, which belongs to the wide view.
            s.Meadow(s.Y(0.72f));
            s.City(s.X(0.5f), s.Y(0.84f), s.X(0.4f), bell: true, emblems: false);
            s.Flowers(s.Y(0.86f), s.H, 30);
            s.EndLand();
            s.CraneFlock(s.X(0.2f), s.Y(0.3f), 16 * s.U, 5);
            return;
        }
        Backdrop(s, 0.5f, 0.74f, 0.95f);
        s.Lake(s.X(0.18f), hz + 30 * s.U, 110 * s.U, 16 * s.U);
        s.Hills(hz + 70 * s.U, 18 * s.U, Palette.Grass, Palette.GrassDark, 2, "city-hill");
        // The orchard lies east of the city.
        s.Orchard(s.X(0.78f), s.X(1.02f), hz + 90 * s.U, hz + 130 * s.U, 2, 4, TreeKind.Pomegranate);
        // The river leaves the lake west of the city and runs behind nothing: the wall and its
        // gates stay whole in front of it.
        s.River([new(s.X(0.08f), hz + 36 * s.U), new(s.X(0.04f), s.Y(0.8f)), new(s.X(0.06f), s.Y(1.05f))], [6 * s.U, 16 * s.U, 30 * s.U]);
        // City hands back a point for each gate. The road starts at the first one's x, on the line
        // where the city stands, so it still meets that gate if the city is moved sideways.
        var gates = s.City(s.X(0.46f), hz + 92 * s.U, s.X(0.66f), bell: !o.Has("no-bell"));
        s.Road([new(gates[0].X, hz + 92 * s.U), new(gates[0].X - 20 * s.U, s.Y(0.82f)), new(s.X(0.2f), s.Y(1.02f))], 6 * s.U, 26 * s.U);
        s.Flowers(s.Y(0.86f), s.H, 30);
        s.Tree(s.X(0.95f), s.Y(1.0f), 60 * s.U, TreeKind.Poplar);
        if (o.Has("people"))
            s.Crowd(s.X(0.3f), s.X(0.6f), s.Y(0.98f), 50 * s.U, 4);
        if (o.Has("nareh"))
            s.Person(s.X(0.62f), s.Y(0.98f), 90 * s.U, Cast.Nareh, Pose.Point);
        s.EndLand();
        // The flock is painted after the land layer is closed, so it lies over the mountain and
        // the city.
        if (!o.Has("no-cranes"))
            s.CraneFlock(s.X(0.35f), s.Y(0.15f), 22 * s.U, 5);
    }

    /// <summary>
    /// The wall seen from close by, running the whole width and curving away round the city: a
    /// watchman walks its top and counts his steps (a mark at every hundred), townsfolk below.
    /// </summary>
    private static void WallWalk(Stage s, SceneOptions o)
    {
        // This method reads the light through Backdrop but does not set it, so the caller has to
        // do that first.
        Backdrop(s, 0.46f, 0.7f, 0.9f);
        // The far side of the wall curving away behind the roofs.
        s.City(s.X(0.5f), s.Y(0.6f), s.X(0.5f), bell: false, emblems: false);
        // The near wall is 1.06 of the picture's width and centred, so it runs from -0.03 to 1.03
        // and both its ends lie outside the picture.
        var tops = s.City(s.X(0.5f), s.Y(0.94f), s.X(1.06f), bell: true);
        _ = tops;
        // The top of the wall is worked out from the base and width passed to City just above:
        // 0.11 of the width over the base. In a picture 1000 wide and 600 high that is 564 - 116.6
        // = 447.4. If City's numbers change, these must follow, or the marks and the walkers will
        // leave the wall.
        float wallTop = s.Y(0.94f) - s.X(1.06f) * 0.11f;
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks, 0.084 of the width apart, run from 0.04 to 0.964, and so stay inside
            // both edges.
            float x = s.X(0.04f + i * 0.084f);
            s.Circle(x, wallTop - 2 * s.U, 3.2f * s.U, Palette.Gold);
        }
        s.Person(s.X(0.36f), wallTop + 1 * s.U, 70 * s.U, Cast.Townsfolk[5], Pose.Point);
        s.Person(s.X(0.62f), wallTop + 1 * s.U, 56 * s.U, Cast.Townsfolk[2], Pose.Stand);
        s.Flowers(s.Y(0.95f), s.H, 20);
        s.EndLand();
        s.CraneFlock(s.X(0.22f), s.Y(0.16f), 20 * s.U, 4);
    }

    private static void Gates(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        // The options may name one gate. If they do, OneGate paints it close up with the light set
        // above; if they name none, the whole wall is shown.
        if (o.Gate is { } gate)
        {
            OneGate(s, o, gate);
            return;
        }
        float hz = s.Y(0.42f);
        Backdrop(s, 0.42f, 0.5f, 0.8f);
        s.Meadow(hz + 40 * s.U);
        var tops = s.City(s.X(0.5f), s.Y(0.84f), s.X(1.04f), bell: true);
        // The road leaves from the third point that City returns, so City must give back at least
        // three. It widens from 18 to 40 units as it comes nearer.
        s.Road([new(tops[2].X, s.Y(0.84f)), new(s.X(0.5f), s.Y(1.02f))], 18 * s.U, 40 * s.U);
        s.Flowers(s.Y(0.86f), s.H, 30);
        if (o.Has("people"))
            s.Crowd(s.X(0.05f), s.X(0.95f), s.Y(0.98f), 46 * s.U, 6);
        s.EndLand();
    }

    /// <summary>One of the five gates up close, with what lies beyond it in the background.</summary>
    private static void OneGate(Stage s, SceneOptions o, GateName gate)
    {
        float hz = s.Y(0.4f);
        // The Mountain Gate has the mountain right behind it, in the middle and larger. At the
        // other gates it stands smaller on the right.
        Backdrop(s, 0.4f, gate == GateName.Mountain ? 0.5f : 0.8f, gate == GateName.Mountain ? 1.1f : 0.7f);
        s.Meadow(hz + 30 * s.U);
        // The first switch paints what lies beyond the wall, before the gate is drawn, and the
        // second paints what stands in front of it, after. A part moved from one to the other
        // changes sides. Gates without a case here show just the meadow behind them.
        switch (gate)
        {
            case GateName.Lake:
                s.Lake(s.X(0.2f), hz + 20 * s.U, 150 * s.U, 14 * s.U);
                break;
            case GateName.Orchard:
                s.Orchard(s.X(0.7f), s.X(1.05f), hz + 30 * s.U, s.Y(0.95f), 3, 3, TreeKind.Pomegranate);
                break;
        }
        // The call returns a point on the gate, whose x centres the road on the opening. Just the
        // Sun Gate is given the bell.
        var top = s.GateClose(gate, s.X(0.42f), s.Y(0.9f), s.Y(0.5f), open: true, bell: gate == GateName.Sun);
        s.Road([new(top.X, s.Y(0.9f)), new(top.X - 10 * s.U, s.Y(1.05f))], 60 * s.U, 90 * s.U);
        // These parts come after the gate and the road, so they may overlap both.
        switch (gate)
        {
            case GateName.Salt:
                s.Icon("1F42B", s.X(0.78f), s.Y(0.86f), 90 * s.U);
                s.SaltSacks(s.X(0.62f), s.Y(0.98f), 26 * s.U, 3);
                break;
            case GateName.Orchard:
                // Rows of pomegranate trees just outside the gate.
                s.Orchard(s.X(0.6f), s.X(1.05f), s.Y(0.8f), s.Y(0.98f), 2, 3, TreeKind.Pomegranate);
                s.Tree(s.X(0.12f), s.Y(0.98f), 80 * s.U, TreeKind.Pomegranate);
                break;
            case GateName.Lake:
                s.Boat(s.X(0.82f), s.Y(0.96f), 90 * s.U);
                break;
            case GateName.Mountain:
                s.Person(s.X(0.75f), s.Y(0.98f), 80 * s.U, Cast.Zarmik, Pose.Point);
                break;
            case GateName.Sun:
                s.Sun(s.X(0.85f), hz - 20 * s.U, 20 * s.U);
                break;
        }
        if (o.Has("people"))
            s.Crowd(s.X(0.02f), s.X(0.25f), s.Y(0.99f), 60 * s.U, 2);
        s.EndLand();
    }

    private static void Bell(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.62f);
        Backdrop(s, 0.62f, 0.78f, 1.05f);
        s.Meadow(hz + 30 * s.U);
        // The Sun Gate's tower top, the belfry and the bell large in the picture.
        float towerX = s.X(0.4f);
        // The tower goes 5 past the bottom edge, so that the lower line of its outline does not
        // show.
        using (var tower = Stage.RectPath(towerX - 95 * s.U, s.Y(0.52f), towerX + 95 * s.U, s.H + 5))
        {
            s.FillH(tower, towerX - 95 * s.U, towerX + 95 * s.U, Palette.Tuff, Palette.TuffShade);
            s.Outline(tower);
        }
        s.GateEmblem(GateName.Sun, towerX, s.Y(0.72f), 20 * s.U);
        // The belfry, its opening, the roof, the beam and the bell are measured from these two
        // sizes, the tower's x and the base line, so the whole top can be resized or moved here.
        float bw = 150 * s.U, bh = 190 * s.U;
        float baseY = s.Y(0.52f);
        using (var belfry = Stage.ArchPath(towerX, baseY, bw, bh))
        {
            s.FillV(belfry, baseY - bh, baseY, Palette.Tuff, Palette.TuffShade);
            s.Outline(belfry);
        }
        // The opening stands on the same base as the belfry but is 0.7 as wide and 0.82 as high,
        // which leaves a stone rim at the sides and top.
        using (var hole = Stage.ArchPath(towerX, baseY, bw * 0.7f, bh * 0.82f))
            s.Fill(hole, Palette.Hex(0x7E8CB8));
        // The roof overhangs the belfry by 0.12 of its width on each side, and starts 1 below the
        // belfry's top so that no gap shows between them.
        using (var cap = Stage.Poly(new(towerX - bw * 0.62f, baseY - bh + 1), new(towerX + bw * 0.62f, baseY - bh + 1), new(towerX, baseY - bh - bw * 0.45f)))
            s.FillOutlined(cap, Palette.Roof);
        // The beam is 0.7 of the belfry's width long, the same as the opening, so it reaches from
        // side to side.
        s.Line(towerX - bw * 0.35f, baseY - bh * 0.72f, towerX + bw * 0.35f, baseY - bh * 0.72f, Palette.Hex(0x7A5236), 6 * s.U);
        bool ringing = !o.Has("quiet");
        // A ringing bell is drawn tilted, with sound arcs on both sides; the "quiet" tag makes it
        // hang straight and drops the arcs.
        s.Bell(towerX, baseY - bh * 0.42f, 88 * s.U, ringing ? -10 : 0);
        if (ringing)
        {
            s.SoundArcs(towerX + 40 * s.U, baseY - bh * 0.4f, 80 * s.U, 3, Palette.Hex(0xFFF3C4), 0, 80);
            s.SoundArcs(towerX - 40 * s.U, baseY - bh * 0.4f, 80 * s.U, 3, Palette.Hex(0xFFF3C4), 180, 80);
        }
        // The rope down to a bell-ringer on the wall walk.
        s.Line(towerX + 4 * s.U, baseY - bh * 0.15f, s.X(0.6f) + 0.34f * 110 * s.U, s.Y(0.99f) - 110 * s.U * 0.6f, Palette.Hex(0xC9A27A), 2.5f * s.U);
        // The rope above ends where this ringer's raised hand is expected: 0.34 * 110 = 37.4 units
        // right of his x and 66 units above his feet. It does not use a returned hand point, so
        // his place and height must be changed in both statements. The "windows" view leaves him
        // out.
        if (!o.Has("no-ringer") && !o.Has("windows"))
            s.Person(s.X(0.6f), s.Y(0.99f), 110 * s.U, Cast.Townsfolk[0], Pose.Reach);
        // The giant comes when he is asked for, and in a storm even when he is not. His arms go up
        // only when the light is not a storm.
        if (o.Has("giant") || s.Light == Light.Storm)
            s.Giant(s.X(0.86f), s.Y(0.62f), 110 * s.U, armsUp: s.Light != Light.Storm);
        if (o.Has("windows") || o.Has("people"))
        {
            // Houses below the tower, windows lit as people wake.
            for (int i = 0; i < 3; i++)
            {
                // The houses stand at 0.74, 0.86 and 0.98 of the width, so the last one is cut by
                // the right edge.
                float hx = s.X(0.74f + i * 0.12f), hb = s.Y(1.0f);
                using var house = Stage.RectPath(hx - 30 * s.U, hb - 70 * s.U, hx + 30 * s.U, hb);
                s.FillOutlined(house, Palette.Tuff);
                using var roof = Stage.Poly(new(hx - 36 * s.U, hb - 70 * s.U), new(hx + 36 * s.U, hb - 70 * s.U), new(hx, hb - 96 * s.U));
                s.FillOutlined(roof, Palette.Roof);
            }
        }
        s.EndLand();
        // The windows are painted in a second pass after the land layer is closed, so that its
        // tint does not dull their light. The pass works out the same house positions again, and
        // both loops must keep the same numbers.
        if (o.Has("windows") || o.Has("people"))
        {
            for (int i = 0; i < 3; i++)
            {
                float hx = s.X(0.74f + i * 0.12f), hb = s.Y(1.0f);
                // The step of 2 gives just -1 and 1, one window on each side of the house's
                // middle.
                for (int k = -1; k <= 1; k += 2)
                {
                    // The window is 14 units wide, so starting 7 units left of its middle centres
                    // it, and the glow below is laid round that same middle.
                    using var w = Stage.RoundRect(hx + k * 13 * s.U - 7 * s.U, hb - 52 * s.U, 14 * s.U, 20 * s.U, 5 * s.U);
                    s.Fill(w, Palette.Hex(0xFFD46A));
                    s.Glow(hx + k * 13 * s.U, hb - 42 * s.U, 22 * s.U, Palette.Hex(0xFFC85C, 140));
                }
            }
        }
        // The snow is painted last, so that it falls in front of the tower and the lit windows.
        if (s.Light == Light.Storm)
            s.Snowfall(140, 1.2f);
    }

    // ----- Song 2: the Piper's Flute -----

    private static void FluteCranes(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.6f);
        Backdrop(s, 0.6f, 0.8f, 0.9f);
        s.Meadow(hz + 30 * s.U);
        // There are three separate pictures here. Carving is tested first, so the "carving" tag
        // wins even over variant 2, and the first two pictures return before the city is painted.
        bool carving = o.Variant == 1 || o.Has("carving");
        if (carving)
        {
            // Aret carves the flute from an apricot tree's wood.
            s.Tree(s.X(0.72f), s.Y(0.95f), 140 * s.U, TreeKind.Apricot);
            // The ground is painted after the tree and covers the foot of its trunk, but before
            // Aret, who stands on it.
            s.Hills(s.Y(0.94f), 6 * s.U, Palette.Grass, Palette.GrassDark, 2, "ground");
            var f = s.Person(s.X(0.4f), s.Y(0.96f), 130 * s.U, Cast.Aret, Pose.Hold);
            // The flute lies across both hands and sticks out 30 units past each, so its length
            // follows the pose.
            s.Flute(new SKPoint(f.LeftHand.X - 30 * s.U, f.LeftHand.Y - 6 * s.U), new SKPoint(f.RightHand.X + 30 * s.U, f.RightHand.Y - 10 * s.U), 7 * s.U);
            for (int i = 0; i < 6; i++)
                s.Ellipse(s.X(0.36f) + i * 9 * s.U, s.Y(0.97f), 4 * s.U, 1.5f * s.U, Palette.ApricotWood);
            // The small knife in his right hand.
            s.Line(f.RightHand.X, f.RightHand.Y, f.RightHand.X + 8 * s.U, f.RightHand.Y - 12 * s.U, Palette.Silver, 3 * s.U);
            s.Apricot(s.X(0.16f), s.Y(0.9f), 14 * s.U);
            s.EndLand();
            return;
        }
        if (o.Variant == 2)
        {
            s.Hills(s.Y(0.9f), 30 * s.U, Palette.GrassLight, Palette.Grass, 1, "hilltop");
            var p = s.Person(s.X(0.3f), s.Y(0.95f), 140 * s.U, Cast.Aret, Pose.Play);
            s.Flute(new SKPoint(p.Mouth.X + 2 * s.U, p.Mouth.Y + 2 * s.U), new SKPoint(p.Mouth.X + 66 * s.U, p.Mouth.Y + 28 * s.U), 6 * s.U);
            s.Notes(p.Mouth.X + 50 * s.U, p.Mouth.Y - 24 * s.U, 20 * s.U, 5, Palette.Hex(0x5C4A94));
            s.EndLand();
            // The near flock is drawn in full and the smaller one behind it in the default style,
            // with both flying left towards Aret.
            s.CraneFlock(s.X(0.78f), s.Y(0.2f), 30 * s.U, 11, faceLeft: true, silhouette: false);
            s.CraneFlock(s.X(0.98f), s.Y(0.42f), 20 * s.U, 9, faceLeft: true);
            return;
        }
        // The wall still being finished on the right, cranes lifting the last stones to its top.
        s.City(s.X(0.7f), s.Y(0.8f), s.X(0.75f), bell: false, emblems: false);
        // This band of grass covers the foot of the city wall, and gives Aret a foreground to
        // stand on.
        s.Hills(s.Y(0.86f), 8 * s.U, Palette.Grass, Palette.GrassDark, 2, "front");
        s.Flowers(s.Y(0.88f), s.H, 30);
        var a = s.Person(s.X(0.2f), s.Y(0.97f), 130 * s.U, Cast.Aret, Pose.Play);
        s.Flute(new SKPoint(a.Mouth.X + 2 * s.U, a.Mouth.Y + 2 * s.U), new SKPoint(a.Mouth.X + 62 * s.U, a.Mouth.Y + 26 * s.U), 6 * s.U);
        s.Notes(a.Mouth.X + 50 * s.U, a.Mouth.Y - 20 * s.U, 18 * s.U, 4, Palette.Hex(0x5C4A94));
        s.EndLand();
        // Many cranes: near ones carrying tuff stones, far ones a flock.
        var rng = s.Rng.Fork("lift");
        bool many = o.Has("hundred") || o.Has("many");
        int carriers = many ? 9 : 6;
        // Each crane takes x, y, size and wing position from the "lift" fork in that order.
        // Raising the count adds cranes at the end and leaves the earlier ones where they were.
        for (int i = 0; i < carriers; i++)
        {
            float x = s.X(0.42f + 0.55f * rng.Next());
            float y = s.Y(0.1f + 0.4f * rng.Next());
            var beak = s.FlyingCrane(x, y, rng.Range(48, 70) * s.U, rng.Range(-0.6f, 0.9f));
            // The stone hangs on a cord 10 units below the returned beak point and is centred
            // under it, 14 units wide and 9 high.
            s.Line(beak.X, beak.Y, beak.X, beak.Y + 10 * s.U, Palette.Hex(0x7A5236), 1.2f * s.U);
            using var stone = Stage.RectPath(beak.X - 7 * s.U, beak.Y + 10 * s.U, beak.X + 7 * s.U, beak.Y + 19 * s.U);
            s.FillOutlined(stone, Palette.Tuff, 1f);
        }
        // The sum is 9 + 25 + 22 + 21 + 23 = 100, so a change to one flock or to the carriers has
        // to be made up elsewhere. Without the tags there are 6 + 9 + 7 = 22 cranes.
        if (many)
        {
            // A hundred cranes in all: the nine carrying stones and four long lines.
            s.CraneFlock(s.X(0.38f), s.Y(0.14f), 16 * s.U, 25);
            s.CraneFlock(s.X(0.98f), s.Y(0.05f), 12 * s.U, 22);
            s.CraneFlock(s.X(0.3f), s.Y(0.38f), 12 * s.U, 21);
            s.CraneFlock(s.X(0.72f), s.Y(0.26f), 11 * s.U, 23);
        }
        else
        {
            s.CraneFlock(s.X(0.38f), s.Y(0.14f), 18 * s.U, 9);
            s.CraneFlock(s.X(0.95f), s.Y(0.06f), 14 * s.U, 7);
        }
    }

    // ----- Song 3: the Winter Giant -----

    private static void GiantMountain(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Storm);
        // The horizon is low and the sky is painted here and not by Backdrop, so the mountain can
        // fill the picture. Storm and night get clouds or stars below; any other light leaves a
        // bare sky.
        float hz = s.Y(0.82f);
        s.Sky(hz);
        if (s.Light == Light.Storm)
        {
            s.Cloud(s.X(0.2f), s.Y(0.12f), 150 * s.U);
            s.Cloud(s.X(0.85f), s.Y(0.18f), 130 * s.U);
        }
        else if (s.Light == Light.Night)
        {
            s.Stars(hz, 120);
            s.Moon(s.X(0.85f), s.Y(0.14f), 14 * s.U);
        }
        // Without Backdrop the layer has to be opened here. The footprints branch and the main
        // path each close it once.
        s.BeginLand();
        s.FarRange(hz, 110 * s.U, Palette.MountainFar, 6);
        s.Sarakhor(s.X(0.48f), hz + 20 * s.U, 300 * s.U, 260 * s.U);
        // The ice cave on the mountainside, the giant striding out of it.
        bool cave = !o.Has("no-cave");
        if (cave)
            s.IceCaveMouth(s.X(0.2f), s.Y(0.72f), 90 * s.U, 70 * s.U);
        if (o.Has("footprints"))
        {
            // Striding down the slope toward the valley, huge footprints behind him.
            s.Hills(s.Y(0.86f), 10 * s.U, Palette.Hex(0xF4F8FF), Palette.Hex(0xD2DEEE), 2, "snowfield");
            for (int i = 0; i < 7; i++)
            {
                // Huge footprints, left and right, from the cave down to where he stands.
                float fx = s.X(0.14f + i * 0.055f), fy = s.Y(0.66f + i * 0.04f) + (i % 2) * 10 * s.U;
                // The prints grow from 0.7 to 1.06 of full size on the way down, so the trail
                // seems to come nearer. They run from 0.14 to 0.47 of the width, and every second
                // one is 10 units lower for the other foot.
                float k = 0.7f + i * 0.06f;
                s.Ellipse(fx, fy, 13 * s.U * k, 6 * s.U * k, Palette.Hex(0x7F9CC2));
                // Three toes are set on the right of each print, the way he is walking, 4 units
                // apart and scaled with the print.
                for (int t = 0; t < 3; t++)
                    s.Circle(fx + (10 + t * 0.5f) * s.U * k, fy + (t - 1) * 4 * s.U * k, 2.4f * s.U * k, Palette.Hex(0x7F9CC2));
            }
            s.City(s.X(0.88f), s.Y(0.98f), s.X(0.3f), bell: true, emblems: false);
            // In this branch the snowfield is already down, so the giant is painted over it and
            // his trail stays visible behind him.
            s.Giant(s.X(0.6f), s.Y(0.94f), 190 * s.U);
            s.EndLand();
            s.Snowfall(80, 0.6f);
            return;
        }
        var mouth = s.Giant(s.X(0.55f), s.Y(0.92f), 230 * s.U);
        // Here the snow comes after the giant. It begins at 0.9, just above his base at 0.92, so
        // he stands in it with his feet covered.
        s.Hills(s.Y(0.9f), 10 * s.U, Palette.Hex(0xF4F8FF), Palette.Hex(0xD2DEEE), 2, "snowfield");
        if (!o.Has("calm"))
            s.FrostBreath(new SKPoint(mouth.X + 10 * s.U, mouth.Y), new SKPoint(s.X(0.98f), s.Y(0.62f)), 90 * s.U);
        if (o.Has("lake"))
            s.Lake(s.X(0.86f), s.Y(0.95f), 80 * s.U, 10 * s.U, frozen: true);
        s.EndLand();
        s.Snowfall(120, 0.8f);
    }

    private static void FrozenLake(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Night);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.3f, 1.1f);
        // White hills are laid at the same height as the green ones from Backdrop, to cover them
        // and turn the valley to winter.
        s.Hills(hz + 22 * s.U, 14 * s.U, Palette.Hex(0xEEF4FB), Palette.Hex(0xD6E2EE), 3, "snowhills");
        if (o.Has("turning"))
        {
            // Blue water, and ice spreading where the breath touches it.
            s.Lake(s.X(0.56f), s.Y(0.74f), 250 * s.U, 48 * s.U);
            s.C.Save();
            // The ice is painted only inside this oval, which reaches from 0.3 to 0.72 of the
            // width and so leaves the right-hand end of the lake as water.
            using (var reach = Stage.Shape(b => b.AddOval(new SKRect(s.X(0.3f), s.Y(0.62f), s.X(0.72f), s.Y(0.86f)))))
                s.C.ClipPath(reach, antialias: true);
            s.Lake(s.X(0.56f), s.Y(0.74f), 250 * s.U, 48 * s.U, frozen: true);
            // The clip has to be taken off here, or the city, the snow bank and all that follows
            // would be cut to the oval.
            s.C.Restore();
        }
        else
        {
            s.Lake(s.X(0.56f), s.Y(0.74f), 250 * s.U, 48 * s.U, frozen: true);
        }
        if (!o.Has("no-city"))
            s.City(s.X(0.88f), s.Y(0.66f), s.X(0.3f), bell: true, emblems: false);
        using (var snowBank = Stage.RectPath(-5, s.Y(0.93f), s.W + 5, s.H + 5))
            s.Fill(snowBank, Palette.Hex(0xF4F8FF));
        if (o.Has("boat"))
            s.Boat(s.X(0.45f), s.Y(0.78f), 60 * s.U);
        s.EndLand();
        // The giant up on the mountain, pale in the moonlight, blows the lake to ice in one night.
        s.Glow(s.X(0.3f), s.Y(0.3f), 130 * s.U, Palette.Hex(0xC8DCFF, 90));
        // The giant is painted after the land layer is closed, on top of a pale glow at the same
        // x, so that he stands out from the dark mountain. His returned mouth point is where the
        // breath starts, and it ends on the lake.
        var mouth = s.Giant(s.X(0.3f), s.Y(0.48f), 120 * s.U);
        s.FrostBreath(mouth, new SKPoint(s.X(0.62f), s.Y(0.72f)), 90 * s.U);
        if (o.Has("bell"))
            s.SoundArcs(s.X(0.78f), s.Y(0.5f), 40 * s.U, 3, Palette.Hex(0xFFE9A0), 220, 90);
        s.Snowfall(60, 0.4f, 1.6f);
    }

    private static void FiresWall(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Night);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.62f, 1.0f);
        // The giant stops on the slope, shielding his eyes from the warm light.
        if (!o.Has("no-giant"))
            s.Giant(s.X(0.7f), s.Y(0.56f), (o.Has("giant") ? 200 : 150) * s.U, armsUp: true);
        // The snowy slope is painted after the giant and before the city, so it can cover his feet
        // while the wall stays in front of both.
        s.Hills(hz + 26 * s.U, 12 * s.U, Palette.Hex(0xE8F0F8), Palette.Hex(0xCCD9E6), 2, "snowslope");
        var tops = s.City(s.X(0.45f), s.Y(0.9f), s.X(1.0f), bell: true);
        _ = tops;
        // The layer is closed before the fires are lit, so that they and the people beside them
        // keep their full colours in the night.
        s.EndLand();
        // A hundred fires along the wall: big braziers in front, a line of small lights along the whole top.
        float wallTop = s.Y(0.9f) - s.X(1.0f) * 0.11f;
        var rng = s.Rng.Fork("fires");
        // Ninety-one small fires and nine braziers: a hundred.
        for (int i = 0; i < 91; i++)
        {
            // The wall is one picture width long and centred at 0.45, so it starts at -0.05.
            // Adding a half puts each fire in the middle of its own slot out of 91: the first is
            // at about -0.044 and the last at about 0.944.
            float x = s.X(-0.05f) + s.X(1.0f) * (i + 0.5f) / 91;
            s.Glow(x, wallTop - 6 * s.U, 12 * s.U, Palette.Hex(0xFFB347, 150));
            // The flame's own glow is turned off, because a smaller one has just been painted
            // behind it.
            s.Flame(x, wallTop - 1 * s.U, rng.Range(6, 9) * s.U, glow: false);
        }
        for (int i = 0; i < 9; i++)
        {
            // Nine braziers have eight gaps between them, hence the division by 8: they run from
            // 0.02 to 0.98 in steps of 0.12.
            float x = s.X(0.02f + 0.96f * i / 8);
            s.Brazier(x, wallTop - 6 * s.U, 28 * s.U);
        }
        if (o.Has("people"))
        {
            // Townsfolk standing by the fires on the wall walk, lit warm from the front.
            for (int i = 0; i < 8; i++)
            {
                // The people use the same step of 0.12 but start 0.06 later, so each stands midway
                // between two braziers, from 0.08 to 0.92.
                float x = s.X(0.08f + 0.96f * i / 8);
                s.Person(x, wallTop + 2 * s.U, 44 * s.U, Cast.Townsfolk[i % Cast.Townsfolk.Length], i % 2 == 0 ? Pose.Reach : Pose.Stand);
            }
        }
        if (o.Has("bell") || o.Variant == 1)
            s.SoundArcs(s.X(0.05f) + s.X(1.0f) * 0.1f, wallTop - 50 * s.U, 40 * s.U, 3, Palette.Hex(0xFFE9A0), 270, 100);
        // One wide, faint glow goes over everything at the end and ties the separate fires
        // together into one warm light.
        s.Glow(s.X(0.45f), s.Y(0.9f), s.X(0.6f), Palette.Hex(0xFF9A40, 60));
    }

    // ----- Song 4: the Riddle Contest -----

    private static void RiddleContest(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Dusk);
        float hz = s.Y(0.55f);
        Backdrop(s, 0.55f, 0.78f, 1.0f, sun: true);
        s.Meadow(hz + 30 * s.U);
        s.Flowers(hz + 40 * s.U, s.H, 20);
        // The river behind them needs both tags. With "river" alone there is just the river's
        // bubble in the sky, as further down.
        if (o.Has("river") && o.Has("giant"))
        {
            // A mountain river rushing between stones behind the two of them.
            s.River([new(s.X(0.55f), s.Y(0.6f)), new(s.X(0.45f), s.Y(0.7f)), new(s.X(0.55f), s.Y(0.8f)), new(s.X(0.5f), s.Y(1.05f))], [10 * s.U, 24 * s.U, 34 * s.U, 50 * s.U]);
            for (int i = 0; i < 5; i++)
                s.Stone(s.X(0.44f + (i % 3) * 0.05f), s.Y(0.68f + i * 0.06f), 14 * s.U, 8 * s.U);
        }
        // The crowd is painted before Shushan and stands higher up, at 0.8 against her 0.95, so it
        // looks farther away.
        if (o.Has("people"))
            s.Crowd(s.X(0.3f), s.X(0.62f), s.Y(0.8f), 56 * s.U, 4);
        var sh = s.Person(s.X(0.22f), s.Y(0.95f), 140 * s.U, Cast.Shushan, o.Has("three") ? Pose.ArmsUp : Pose.Point);
        if (o.Has("spindle"))
        {
            // The spindle and its yarn are measured from the returned left hand, so they move with
            // her pose, which depends on the "three" tag.
            s.Line(sh.LeftHand.X - 10 * s.U, sh.LeftHand.Y - 30 * s.U, sh.LeftHand.X + 4 * s.U, sh.LeftHand.Y + 30 * s.U, Palette.Hex(0x9A6A3E), 3 * s.U);
            s.Ellipse(sh.LeftHand.X + 2 * s.U, sh.LeftHand.Y + 20 * s.U, 9 * s.U, 4 * s.U, Palette.Hex(0x9A6A3E));
            s.Icon("1F9F6", sh.LeftHand.X + 24 * s.U, sh.LeftHand.Y + 44 * s.U, 30 * s.U);
        }
        s.EndLand();
        // The giant keeps his icy colours in the evening light, so that he is known at once.
        s.Giant(s.X(0.8f), s.Y(1.02f), 270 * s.U);
        // Between them, the riddles and their answers.
        float cy = s.Y(0.34f);
        // This view shows question marks in place of the answers and returns here. The land layer
        // is already closed, so nothing is left open.
        if (o.Has("three"))
        {
            // Three riddles: three question marks over the puzzled giant.
            for (int i = 0; i < 3; i++)
            {
                float x = s.X(0.38f + i * 0.12f);
                s.CircleOutlined(x, s.Y(0.3f), 30 * s.U, Palette.Hex(0xFFF7E8), 1.2f);
                s.Icon("2753", x, s.Y(0.3f), 42 * s.U);
            }
            return;
        }
        bool river = o.Has("river"), shadow = o.Has("shadow"), echo = o.Has("echo");
        // If none of the three answers is named, all of them are shown.
        bool all = !river && !shadow && !echo;
        if (all || o.Has("question"))
            s.Icon("2753", s.X(0.5f), s.Y(0.16f), 44 * s.U);
        int slot = 0;
        // The count uses the same conditions as the three blocks below. The list of places gets
        // one entry for each bubble, so a new kind of bubble must be added in both spots, or Next
        // will run past the end of the list.
        int shown = all ? 3 : (river ? 1 : 0) + (shadow ? 1 : 0) + (echo ? 1 : 0);
        float[] places = shown switch { 1 => [0.5f], 2 => [0.4f, 0.6f], _ => [0.35f, 0.5f, 0.65f] };
        // Each call uses up one place, from left to right. With "shadow" and "echo" the list is
        // 0.4 and 0.6, so the shadow is at 0.4 and the echo at 0.6. It must be called once per
        // bubble and no more.
        float Next() => s.X(places[slot++]);
        // A single bubble is drawn larger, 62 units against 40, and the blocks below also move it
        // 40 units down.
        float bubble = shown == 1 ? 62 * s.U : 40 * s.U;
        if (all || river)
        {
            float x = Next();
            s.CircleOutlined(x, cy + (shown == 1 ? 40 * s.U : 0), bubble, Palette.Hex(0xFFF7E8), 1.2f);
            float yy = cy + (shown == 1 ? 40 * s.U : 0);
            // The winding river is drawn in fractions of the bubble's radius, so it fits either
            // size. It is stroked twice, wide and dark first and then narrow and light for the
            // shine.
            using var r = Stage.Shape(b =>
            {
                b.MoveTo(x - bubble * 0.2f, yy - bubble * 0.8f);
                b.CubicTo(x + bubble * 0.6f, yy - bubble * 0.3f, x - bubble * 0.6f, yy + bubble * 0.2f, x + bubble * 0.2f, yy + bubble * 0.8f);
            });
            s.Stroke(r, Palette.River, bubble * 0.3f);
            s.Stroke(r, Palette.LakeLight, bubble * 0.1f);
        }
        if (all || shadow)
        {
            float x = Next();
            float yy = cy + (shown == 1 ? 40 * s.U : 0);
            s.CircleOutlined(x, yy, bubble, Palette.Hex(0xFFF7E8), 1.2f);
            // A little walker and the dark shadow that follows him.
            s.C.Save();
            // The clip is 1.5 units smaller than the bubble, so the walker and his shadow can't
            // paint over its outline. It is needed because the stretched shadow is longer than the
            // bubble is wide.
            using (var clip = Stage.CirclePath(x, yy, bubble - 1.5f * s.U))
                s.C.ClipPath(clip, antialias: true);
            s.C.Save();
            // The shadow starts at a point 0.35 right and 0.55 below the bubble's middle. Its
            // head, 1.05 up, is skewed 1.4 * 1.05 = 1.47 to the right and squashed to about 0.37
            // up, which puts it 1.82 from the middle, so the clip cuts it off.
            s.C.Translate(x + bubble * 0.35f, yy + bubble * 0.55f);
            s.C.Scale(1, 0.35f);
            s.C.Skew(-1.4f, 0);
            s.Silhouette(Palette.Hex(0x3D2F3A, 170), () => s.Person(0, 0, bubble * 1.05f, Cast.Townsfolk[5]));
            s.C.Restore();
            // The walker is painted after the shadow's transform is undone and while the clip
            // still holds, so he stands upright in front of his shadow.
            s.Person(x - bubble * 0.1f, yy + bubble * 0.55f, bubble * 1.05f, Cast.Townsfolk[5]);
            s.C.Restore();
        }
        if (all || echo)
        {
            float x = Next();
            float yy = cy + (shown == 1 ? 40 * s.U : 0);
            s.CircleOutlined(x, yy, bubble, Palette.Hex(0xFFF7E8), 1.2f);
            // The echo is a mountain with two sets of arcs facing each other, three larger ones
            // going out from the left and two smaller ones coming back from the right.
            using (var m = Stage.Poly(new(x - bubble * 0.85f, yy + bubble * 0.55f), new(x + bubble * 0.1f, yy - bubble * 0.5f), new(x + bubble * 0.85f, yy + bubble * 0.55f)))
                s.Fill(m, Palette.Mountain);
            s.SoundArcs(x - bubble * 0.55f, yy + bubble * 0.1f, bubble * 0.45f, 3, Palette.Hex(0x5C4A94), 0, 70);
            s.SoundArcs(x + bubble * 0.75f, yy - bubble * 0.2f, bubble * 0.3f, 2, Palette.Hex(0x5C4A94), 180, 70);
        }
        _ = sh;
    }

    // ----- Song 5: the Bridge of Seven Arches -----

    private static void Bridge(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.45f);
        Backdrop(s, 0.45f, 0.7f, 0.8f);
        s.City(s.X(0.3f), hz + 36 * s.U, s.X(0.4f), bell: true, emblems: false);
        s.Hills(hz + 46 * s.U, 10 * s.U, Palette.Grass, Palette.GrassDark, 2, "bank-far");
        float waterY = s.Y(0.83f);
        // The river runs across the picture under the bridge.
        using (var water = Stage.RectPath(-5, s.Y(0.6f), s.W + 5, s.H + 5))
            s.FillV(water, s.Y(0.6f), s.H, Palette.LakeLight, Palette.River);
        var rng = s.Rng.Fork("water");
        for (int i = 0; i < 30; i++)
        {
            // The glints lie between 0.62 and the bottom edge, just below the water's upper line
            // at 0.6.
            float x = rng.Next() * s.W, y = s.Y(0.62f) + rng.Next() * s.Y(0.38f);
            s.Line(x, y, x + rng.Range(10, 24) * s.U, y, Palette.Hex(0xFFFFFF, 140), 1.5f * s.U);
        }
        // The unfinished bridge is built to 0.57, close to 4/7, so about four of its seven arches
        // stand. The limit of four icons and the frame at the fifth point below depend on this
        // number.
        float built = o.Variant == 1 ? 0.57f : 1f;
        var tops = s.Bridge(s.X(0.04f), s.X(0.96f), s.Y(0.6f), waterY, 7, built);
        if (!o.Has("plain"))
        {
            // The loop stops at whichever is smaller, the points returned or seven, so a shorter
            // bridge cannot overrun the points. VirtueIcons must hold an entry for each arch that
            // is marked.
            for (int i = 0; i < tops.Length && i < 7; i++)
            {
                if (o.Variant == 1 && i >= 4)
                    break;
                s.CircleOutlined(tops[i].X, tops[i].Y + 2 * s.U, 9 * s.U, Palette.Hex(0xFFF7E8), 0.8f);
                s.Icon(VirtueIcons[i], tops[i].X, tops[i].Y + 2 * s.U, 14 * s.U);
            }
        }
        // The frame is placed at the fifth returned point, so Bridge must return at least five
        // points even when it is only partly built.
        if (o.Variant == 1)
        {
            // Still building: a wooden frame for the next arch, stones waiting on the bank.
            float ax = tops[4].X;
            // Two posts stand 60 units apart in the water, and the beam across them sticks out 6
            // units at each side.
            using (var frame = s.StrokePaint(Palette.Hex(0x9A6A3E), 3 * s.U))
            {
                s.C.DrawLine(ax - 30 * s.U, waterY, ax - 30 * s.U, s.Y(0.66f), frame);
                s.C.DrawLine(ax + 30 * s.U, waterY, ax + 30 * s.U, s.Y(0.66f), frame);
                s.C.DrawLine(ax - 36 * s.U, s.Y(0.66f), ax + 36 * s.U, s.Y(0.66f), frame);
            }
        }
        // Nareh and Gorun on the near bank.
        using (var bank = Stage.Shape(b =>
        {
            // The bank starts and ends outside the picture at the left and below, so the only edge
            // that shows is the curve down to the middle and its cut-off side.
            b.MoveTo(-5, s.Y(0.9f));
            b.QuadTo(s.X(0.25f), s.Y(0.86f), s.X(0.5f), s.Y(0.94f));
            b.LineTo(s.X(0.5f), s.H + 5);
            b.LineTo(-5, s.H + 5);
            b.Close();
        }))
            s.FillV(bank, s.Y(0.86f), s.H, Palette.GrassLight, Palette.GrassDark);
        if (!o.Has("no-people"))
        {
            bool building = o.Variant == 1;
            // The two builders are drawn larger than the two who just stand by the finished
            // bridge, 120 units against 90. Gorun is 4 units shorter than Nareh in both.
            float h = building ? 120 : 90;
            var n = s.Person(s.X(0.12f), s.Y(0.99f), h * s.U, Cast.Nareh, building ? Pose.Carve : Pose.Point);
            if (building)
            {
                // The chisel passes through the hand, from 16 units below it to 24 above, so it
                // looks gripped.
                s.Chisel(new SKPoint(n.RightHand.X - 4 * s.U, n.RightHand.Y + 16 * s.U), new SKPoint(n.RightHand.X + 12 * s.U, n.RightHand.Y - 24 * s.U), 6 * s.U);
                s.TuffBlock(s.X(0.22f), s.Y(0.99f), 34 * s.U, 20 * s.U);
            }
            var g = s.Person(s.X(0.32f), s.Y(1.0f), (h - 4) * s.U, Cast.Gorun, building ? Pose.Hold : Pose.Stand);
            if (building)
                s.Line(g.RightHand.X + 10 * s.U, g.RightHand.Y - 60 * s.U, g.RightHand.X - 6 * s.U, g.RightHand.Y + 40 * s.U, Palette.Hex(0xC9A27A), 5 * s.U);
        }
        if (o.Has("boat"))
            s.Boat(s.X(0.72f), s.Y(0.95f), 80 * s.U);
        s.EndLand();
    }

    // ----- Gorun and the river -----

    private static void RiverBoat(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.42f);
        Backdrop(s, 0.42f, 0.3f, 0.8f);
        s.Hills(hz + 30 * s.U, 12 * s.U, Palette.Grass, Palette.GrassDark, 3, "far-bank");
        // The poplars stand at 44 units below the horizon and the water begins at 40, painted
        // afterwards, so the water hides the foot of their trunks.
        for (int i = 0; i < 6; i++)
            s.Tree(s.X(0.55f + i * 0.08f), hz + 44 * s.U, 26 * s.U, TreeKind.Poplar);
        using (var water = Stage.RectPath(-5, hz + 40 * s.U, s.W + 5, s.H + 5))
            s.FillV(water, hz + 40 * s.U, s.H, Palette.LakeLight, Palette.River, Palette.LakeDeep);
        // Stones of the riverbed seen through clear water.
        var rng = s.Rng.Fork("bed");
        // The stones and the glints share one random source. More stones use up more numbers, so
        // the "stones" tag also moves the glints that are drawn afterwards.
        int stones = o.Has("stones") ? 40 : 18;
        for (int i = 0; i < stones; i++)
        {
            float x = rng.Next() * s.W, y = s.Y(0.62f) + rng.Next() * s.Y(0.36f);
            float rx = rng.Range(6, 16) * s.U, ry = rng.Range(3, 7) * s.U;
            // Seen from the boat the stones are dark and faint; in the "stones" view they are
            // pale, and each gets a highlight towards its upper left.
            s.Ellipse(x, y, rx, ry, o.Has("stones") ? Palette.Hex(0xC9BFA8, 200) : Palette.Hex(0x2D6C9F, 120));
            if (o.Has("stones"))
                s.Ellipse(x - rx * 0.3f, y - ry * 0.3f, rx * 0.4f, ry * 0.35f, Palette.Hex(0xFFFFFF, 90));
        }
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Next() * s.W, y = hz + 46 * s.U + rng.Next() * (s.H - hz);
            s.Line(x, y, x + rng.Range(10, 26) * s.U, y, Palette.Hex(0xFFFFFF, 130), 1.5f * s.U);
        }
        float waterY = s.Y(0.78f);
        // Boat returns a point on its deck. Gorun and the passengers take their height from it, 4
        // units lower, so they keep standing in the boat if the water line is moved. Their x
        // values are fixed fractions and would not follow.
        var deck = s.Boat(s.X(0.48f), waterY, 230 * s.U);
        var g = s.Person(s.X(0.62f), deck.Y + 4 * s.U, 110 * s.U, Cast.Gorun, Pose.Row);
        s.Pole(g.RightHand, s.X(0.82f), s.Y(0.98f), 4 * s.U);
        // The passengers are left out when Gorun is alone, and also in the "stones" view, where
        // the riverbed is the subject.
        if (!o.Has("alone") && !o.Has("stones"))
        {
            s.Person(s.X(0.3f), deck.Y + 4 * s.U, 80 * s.U, Cast.Townsfolk[1]);
            // The townsfolk are picked here by fixed index, so that list must hold at least seven
            // people.
            s.Person(s.X(0.39f), deck.Y + 4 * s.U, 64 * s.U, Cast.Townsfolk[6]);
            s.Person(s.X(0.48f), deck.Y + 4 * s.U, 76 * s.U, Cast.Townsfolk[3]);
        }
        if (o.Has("stones"))
        {
            for (int i = 0; i < 5; i++)
                s.Stone(s.X(0.1f + i * 0.2f), s.Y(0.93f), 30 * s.U, 14 * s.U, Palette.Hex(0x9AA6B0));
        }
        s.EndLand();
        if (o.Has("kroonk"))
            s.FlyingCrane(s.X(0.2f), s.Y(0.2f), 80 * s.U, 0.5f);
    }

    // ----- Song 6: the Salt Road -----

    private static void SaltRoadStorm(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Storm);
        float hz = s.Y(0.5f);
        // Backdrop paints no sun in a storm anyway. Turning it off matters when the options choose
        // another light for this scene, since dawn, day and dusk would add one.
        Backdrop(s, 0.5f, 0.7f, 0.9f, sun: false);
        s.Hills(hz + 30 * s.U, 18 * s.U, Palette.Hex(0xF4F8FF), Palette.Hex(0xDCE6F0), 2, "snow1");
        s.Hills(hz + 70 * s.U, 14 * s.U, Palette.Hex(0xFFFFFF), Palette.Hex(0xE2EAF4), 2, "snow2");
        // The road narrows with distance: 8 units wide at the far end on the right and 40 at the
        // near end, which lies past the left edge.
        s.Road([new(s.X(0.95f), hz + 50 * s.U), new(s.X(0.6f), s.Y(0.78f)), new(s.X(0.2f), s.Y(0.9f)), new(s.X(-0.1f), s.Y(1.0f))], 8 * s.U, 40 * s.U, Palette.Hex(0xD9D2C8));
        float y0 = s.Y(0.86f);
        // The closed road is a picture of its own. It closes the land layer, adds heavier snow and
        // returns, so no caravan, Zarmik or crane is drawn.
        if (o.Has("empty"))
        {
            // The road closed: drifts over it, nobody on it, only the way-post and the pines to show where it ran.
            for (int i = 0; i < 5; i++)
                s.Ellipse(s.X(0.15f + i * 0.19f), s.Y(0.9f - i * 0.05f), (70 - i * 8) * s.U, (16 - i * 2) * s.U, Palette.Hex(0xFFFFFF));
            // The pines are staggered so that they do not look planted in a row: odd ones move 30
            // units right, and each lower one is larger, at 40, 56 and 72 units.
            for (int i = 0; i < 6; i++)
                s.Tree(s.X(0.06f + i * 0.18f) + (i % 2) * 30 * s.U, s.Y(0.74f + (i % 3) * 0.08f), (40 + (i % 3) * 16) * s.U, TreeKind.Pine);
            s.Line(s.X(0.3f), s.Y(0.9f), s.X(0.3f), s.Y(0.72f), Palette.Trunk, 5 * s.U);
            using (var sign = Stage.Poly(new SKPoint(s.X(0.3f), s.Y(0.72f)), new SKPoint(s.X(0.3f) + 70 * s.U, s.Y(0.72f)), new SKPoint(s.X(0.3f) + 84 * s.U, s.Y(0.75f)), new SKPoint(s.X(0.3f) + 70 * s.U, s.Y(0.78f)), new SKPoint(s.X(0.3f), s.Y(0.78f))))
                s.FillOutlined(sign, Palette.Hex(0xA0703C));
            s.SaltSacks(s.X(0.3f) + 36 * s.U, s.Y(0.77f), 9 * s.U, 1);
            // This cap of snow has to come after the post and the sign, because it lies on top of
            // them.
            s.Ellipse(s.X(0.3f), s.Y(0.72f), 14 * s.U, 4 * s.U, Palette.Hex(0xFFFFFF));
            s.EndLand();
            s.Snowfall(260, 1.5f);
            s.WindCurls(s.X(0.45f), s.Y(0.3f), 140 * s.U, 4, Palette.Hex(0xFFFFFF, 170));
            return;
        }
        // The caravan following Zarmik: laden mules in a line behind her.
        for (int i = 0; i < 4; i++)
        {
            // Each mule is farther away than the one before: the first is at 0.4 across and 0.87
            // down with a size of 80 units, the last at 0.85 and 0.75 with 50.
            float x = s.X(0.4f + i * 0.15f), y = s.Y(0.87f - i * 0.04f);
            float size = (80 - i * 10) * s.U;
            s.Icon("1FACF", x, y, size);
            // The pack is placed and sized by the animal's own size, so it stays on its back at
            // each distance.
            s.Pack(x + size * 0.05f, y - size * 0.3f, size * 0.36f, i % 2 == 0 ? Palette.Hex(0xFFFFFF) : Palette.Hex(0xCDB48A));
        }
        var z = s.Person(s.X(0.2f), s.Y(0.97f), 110 * s.U, Cast.Zarmik, Pose.Point);
        // Her shepherd's crook.
        s.Line(z.LeftHand.X, z.LeftHand.Y - 40 * s.U, z.LeftHand.X, y0 + 40 * s.U, Palette.Hex(0x7A5236), 3.5f * s.U);
        // The hook's oval is centred 40 units above the hand with its right edge at the hand's x,
        // so the arc's start at 0 degrees is exactly the top of the staff. The negative sweep
        // bends it up and over to the left.
        using (var hook = Stage.Shape(b => b.AddArc(new SKRect(z.LeftHand.X - 12 * s.U, z.LeftHand.Y - 52 * s.U, z.LeftHand.X, z.LeftHand.Y - 28 * s.U), 0, -200)))
            s.Stroke(hook, Palette.Hex(0x7A5236), 3.5f * s.U);
        s.EndLand();
        s.Snowfall(220, 1.3f);
        s.WindCurls(s.X(0.45f), s.Y(0.25f), 120 * s.U, 3, Palette.Hex(0xFFFFFF, 160));
        // Kroonk ahead in the storm, calling the way.
        float craneSize = o.Has("crane") ? 130 : 90;
        var beak = s.FlyingCrane(s.X(0.16f), s.Y(0.28f), craneSize * s.U, 0.7f, faceLeft: true);
        // The arcs begin at the returned beak point and grow with the crane, with a size of 58.5
        // units for the large one and 40.5 for the small.
        s.SoundArcs(beak.X, beak.Y, craneSize * 0.45f * s.U, 3, Palette.Hex(0xFFFFFF), 180, 80);
    }

    private static void Caravan(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.25f, 0.8f);
        s.Meadow(hz + 30 * s.U);
        // The Salt Gate on the right, the road running from it toward the lowlands.
        using (var wall = Stage.RectPath(s.X(0.72f), s.Y(0.36f), s.W + 5, s.Y(0.7f)))
        {
            s.FillV(wall, s.Y(0.36f), s.Y(0.7f), Palette.Tuff, Palette.TuffShade);
            s.Outline(wall);
        }
        s.GateArch(s.X(0.86f), s.Y(0.7f), 60 * s.U, 90 * s.U, 1.2f, open: true);
        // The emblem is placed 112 units above the foot of the gate, and so over its 90-unit
        // opening.
        s.GateEmblem(GateName.Salt, s.X(0.86f), s.Y(0.7f) - 112 * s.U, 11 * s.U);
        s.Road([new(s.X(0.86f), s.Y(0.7f)), new(s.X(0.6f), s.Y(0.78f)), new(s.X(0.2f), s.Y(0.84f)), new(s.X(-0.1f), s.Y(0.95f))], 40 * s.U, 60 * s.U);
        // With none of the three tags, all three loads are shown; as soon as one is given, only
        // the named ones are. With just "copper", for example, the salt and book flags come out
        // false.
        bool salt = o.Has("salt") || !(o.Has("copper") || o.Has("books"));
        bool copper = o.Has("copper") || !(o.Has("salt") || o.Has("books"));
        bool books = o.Has("books") || !(o.Has("salt") || o.Has("copper"));
        // This place moves right by 0.24 only after a load has been drawn, so there are no gaps.
        // All three loads stand at 0.2, 0.44 and 0.68, while a single one stands at 0.2.
        float x = s.X(0.2f);
        string animal = o.Has("mules") ? "1FACF" : "1F42B";
        if (salt)
        {
            s.Icon(animal, x, s.Y(0.72f), 100 * s.U);
            s.SaltSacks(x + 6 * s.U, s.Y(0.72f) - 9 * s.U, 24 * s.U, 2); // on the mule's back
            x += s.X(0.24f);
        }
        if (copper)
        {
            s.Icon(animal, x, s.Y(0.72f), 100 * s.U);
            s.CopperPot(x - 6 * s.U, s.Y(0.72f) - 9 * s.U, 28 * s.U);
            s.CopperPot(x + 20 * s.U, s.Y(0.72f) - 9 * s.U, 24 * s.U);
            x += s.X(0.24f);
        }
        if (books)
        {
            // The books ride on the smaller animal whatever the "mules" tag says, so their height
            // above it is set separately from that of the other loads.
            s.Icon("1FACF", x, s.Y(0.75f), 80 * s.U);
            s.Icon("1F4DA", x + 4 * s.U, s.Y(0.75f) - 21 * s.U, 36 * s.U);
        }
        if (!o.Has("no-zarmik"))
            s.Person(s.X(0.08f), s.Y(0.97f), 90 * s.U, Cast.Zarmik, Pose.Point);
        s.EndLand();
        if (o.Has("kroonk"))
            s.FlyingCrane(s.X(0.5f), s.Y(0.18f), 80 * s.U, 0.6f);
    }

    // ----- Song 7: the Lanterns of Spring -----

    private static void LanternsLake(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Night);
        float hz = s.Y(0.46f);
        Backdrop(s, 0.46f, 0.66f, 0.9f);
        s.City(s.X(0.28f), hz + 20 * s.U, s.X(0.36f), bell: true, emblems: false);
        using (var water = Stage.RectPath(-5, hz + 24 * s.U, s.W + 5, s.Y(0.86f)))
            s.FillV(water, hz + 24 * s.U, s.Y(0.86f), Palette.Hex(0x3A5290), Palette.Hex(0x22386C));
        var rng = s.Rng.Fork("floes");
        bool ice = o.Has("ice");
        // There are three amounts of ice: none with "no-ice", which wins over "ice"; sixteen large
        // floes with "ice", spread over 110 units of depth; and six small ones over 50 units
        // otherwise.
        if (!o.Has("no-ice"))
            for (int i = 0; i < (ice ? 16 : 6); i++)
            {
                float x = rng.Next() * s.W, y = hz + 40 * s.U + rng.Next() * (ice ? 110 : 50) * s.U;
                float rx = rng.Range(14, 30) * s.U * (ice ? 1.6f : 1), ry = rng.Range(3, 6) * s.U * (ice ? 1.5f : 1);
                using var floe = Stage.Poly(new(x - rx, y), new(x - rx * 0.4f, y - ry), new(x + rx * 0.7f, y - ry * 0.8f), new(x + rx, y + ry * 0.2f), new(x + rx * 0.2f, y + ry));
                s.FillOutlined(floe, Palette.Hex(0xDCEAF6), 0.8f);
            }
        s.EndLand();
        // Lanterns: one for every family, smaller toward the far shore. They glow, so they are
        // painted outside the night tint; the near shore and the people are tinted again after.
        SKColor[] papers = [Palette.Hex(0xF6C453), Palette.Hex(0xF08A4B), Palette.Hex(0xE86F8E), Palette.Hex(0xF4A259), Palette.Hex(0xFFE08A)];
        var lr = s.Rng.Fork("lanterns");
        // Variant 1 has no lanterns on the water yet, because it adds its own two further down.
        // Among the ice there are six, and on open water 26.
        int count = o.Variant == 1 ? 0 : o.Has("ice") ? 6 : 26;
        for (int i = 0; i < count; i++)
        {
            // This one number gives both depth and size. At 0 the lantern is by the far shore and
            // 8 units large; at 1 it is at 0.79 of the height and 30 units large.
            float t = lr.Next();
            float y = hz + 34 * s.U + (s.Y(0.79f) - hz - 34 * s.U) * t;
            float x = lr.Next() * s.W;
            float size = (8 + 22 * t) * s.U;
            s.FloatingLantern(x, y, size, papers[i % papers.Length]);
        }
        // This opens the land layer a second time. It is closed again either in the variant 1
        // branch, before its return, or at the end of the method, and a new way out would need the
        // same.
        s.BeginLand();
        using (var shore = Stage.Shape(b =>
        {
            b.MoveTo(-5, s.Y(0.88f));
            b.QuadTo(s.X(0.5f), s.Y(0.82f), s.W + 5, s.Y(0.9f));
            b.LineTo(s.W + 5, s.H + 5);
            b.LineTo(-5, s.H + 5);
            b.Close();
        }))
            s.FillV(shore, s.Y(0.82f), s.H, Palette.GrassLight, Palette.Grass);
        if (o.Has("spring"))
        {
            s.Tree(s.X(0.06f), s.Y(0.92f), 80 * s.U, TreeKind.Blossom);
            s.Tree(s.X(0.5f), s.Y(0.9f), 70 * s.U, TreeKind.Blossom);
            s.Tree(s.X(0.94f), s.Y(0.92f), 80 * s.U, TreeKind.Blossom);
            s.Flowers(s.Y(0.88f), s.H, 50);
        }
        var l = s.Person(s.X(0.2f), s.Y(0.98f), 110 * s.U, Cast.Lilit, Pose.Reach);
        if (o.Has("basket") || o.Variant == 1)
        {
            s.Icon("1F9FA", s.X(0.08f), s.Y(0.94f), 36 * s.U);
            s.Icon("1F33F", s.X(0.08f), s.Y(0.89f), 24 * s.U);
        }
        // The first lanterns are painted after the layer is closed, one at Lilit's hand and one
        // already on the water. The crowd is left out.
        if (o.Variant == 1)
        {
            s.EndLand();
            s.FloatingLantern(l.RightHand.X + 10 * s.U, l.RightHand.Y + 14 * s.U, 26 * s.U, Palette.Hex(0xF6C453));
            s.FloatingLantern(s.X(0.45f), s.Y(0.8f), 30 * s.U, Palette.Hex(0xF08A4B));
            return;
        }
        if (!o.Has("alone"))
            s.Crowd(s.X(0.62f), s.X(0.98f), s.Y(0.99f), 70 * s.U, 4);
        s.EndLand();
        // The lantern in Lilit's hand.
        s.FloatingLantern(l.RightHand.X + 10 * s.U, l.RightHand.Y + 14 * s.U, 24 * s.U, Palette.Hex(0xF6C453));
    }

    // ----- The valley and its people -----

    private static void Orchard(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        // The sunrise view builds its own sky so that the sun can stand behind the trees on the
        // right, where Backdrop would not put it by day. It opens and closes the land layer
        // itself.
        if (o.Variant == 1)
        {
            // The orchard on the sunrise side: the city on the left, the sun coming up behind the trees.
            float h1 = s.Y(0.5f);
            s.Sky(h1);
            s.DawnStreaks(s.Y(0.08f), h1 * 0.7f, 6);
            s.Sun(s.X(0.76f), h1 - 30 * s.U, 34 * s.U);
            s.BeginLand();
            s.FarRange(h1 + 4 * s.U, 70 * s.U, Palette.MountainFar, 6);
            s.Hills(h1 + 20 * s.U, 16 * s.U, Palette.GrassLight, Palette.Grass, 2);
            s.City(s.X(0.22f), s.Y(0.8f), s.X(0.42f), bell: true, emblems: false);
            s.Orchard(s.X(0.46f), s.X(1.04f), h1 + 40 * s.U, s.Y(0.94f), 3, 5, TreeKind.Pomegranate);
            s.EndLand();
            return;
        }
        float hz = s.Y(0.45f);
        Backdrop(s, 0.45f, 0.25f, 0.8f);
        s.Meadow(hz + 26 * s.U);
        // The rows run from -0.05 to 1.05 of the width, so the orchard seems to go on past both
        // sides of the picture.
        s.Orchard(s.X(-0.05f), s.X(1.05f), hz + 36 * s.U, s.Y(0.7f), 3, 7, TreeKind.Pomegranate);
        // The first tree of the orchard, large in front, and the crane whose seed began it.
        s.Tree(s.X(0.42f), s.Y(0.96f), 190 * s.U, TreeKind.Pomegranate);
        if (!o.Has("no-kroonk"))
            s.Crane(s.X(0.72f), s.Y(0.97f), 130 * s.U, faceLeft: true);
        if (o.Has("people") || o.Variant == 1)
        {
            s.Person(s.X(0.14f), s.Y(0.98f), 90 * s.U, Cast.Townsfolk[2], Pose.Reach);
            s.Icon("1F9FA", s.X(0.24f), s.Y(0.94f), 30 * s.U);
        }
        s.Icon("E0C4", s.X(0.9f), s.Y(0.9f), 34 * s.U);
        s.EndLand();
    }

    private static void IceCave(Stage s, SceneOptions o)
    {
        // The cave fills the whole picture and no land layer is opened, so this method has no
        // EndLand.
        s.Light = L(o, Light.Day);
        // Inside the cave: blue ice walls round an opening onto the night sky.
        using (var all = Stage.RectPath(0, 0, s.W, s.H))
            s.FillRadial(all, s.X(0.5f), s.Y(0.45f), s.X(0.7f), Palette.Hex(0x9CD2F0), Palette.Hex(0x4F86BF), Palette.Hex(0x23457A));
        using (var opening = Stage.Shape(b => b.AddOval(new SKRect(s.X(0.64f), s.Y(0.12f), s.X(0.92f), s.Y(0.5f)))))
        {
            s.C.Save();
            // The sky, stars and moon are painted at their usual extent, and this clip alone keeps
            // them inside the opening.
            s.C.ClipPath(opening, antialias: true);
            // The light is switched to night while the opening is painted, so the sky there is
            // dark whatever light the scene has. The old value must be put back, since later parts
            // would otherwise be painted under the wrong light.
            var prev = s.Light;
            s.Light = Light.Night;
            s.Sky(s.Y(0.5f));
            s.Stars(s.Y(0.5f), 40);
            s.Moon(s.X(0.8f), s.Y(0.24f), 12 * s.U);
            s.Light = prev;
            s.C.Restore();
            // The rim is stroked after the clip is removed. Inside the clip the outer half of its
            // width would be cut away.
            s.Stroke(opening, Palette.Hex(0xDFF3FF), 6 * s.U);
        }
        var rng = s.Rng.Fork("ice-walls");
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Next() * s.W;
            float len = rng.Range(20, 60) * s.U;
            // The icicles start 2 above the top edge, so that their flat upper ends are out of
            // sight.
            using var icicle = Stage.Poly(new(x - 7 * s.U, -2), new(x + 7 * s.U, -2), new(x, len));
            s.FillV(icicle, 0, len, Palette.Hex(0xFFFFFF), Palette.Hex(0xA9D8F2));
        }
        // The crystals go on with the random source that the icicles used, so a different number
        // of icicles would move them as well. They are painted before the floor, which covers any
        // that stand low.
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Next() * s.W, y = s.Y(0.55f) + rng.Next() * s.Y(0.3f);
            using var crystal = Stage.Poly(new(x, y - 30 * s.U), new(x + 9 * s.U, y), new(x, y + 6 * s.U), new(x - 9 * s.U, y));
            s.FillH(crystal, x - 9 * s.U, x + 9 * s.U, Palette.Hex(0xE8F7FF), Palette.Hex(0x8DC3E6));
        }
        using (var floor = Stage.Shape(b =>
        {
            b.MoveTo(-5, s.Y(0.8f));
            b.QuadTo(s.X(0.5f), s.Y(0.72f), s.W + 5, s.Y(0.82f));
            b.LineTo(s.W + 5, s.H + 5);
            b.LineTo(-5, s.H + 5);
            b.Close();
        }))
            s.FillV(floor, s.Y(0.72f), s.H, Palette.Hex(0xEAF6FF), Palette.Hex(0xBFDDF0));
        // The giant sleeps unless the "awake" tag is given, and the rising snowflakes appear only
        // while he does.
        bool asleep = !o.Has("awake");
        s.Giant(s.X(0.36f), s.Y(0.96f), 260 * s.U, asleep: asleep);
        if (asleep)
        {
            // Small snowflakes drift up like a sleeper's breath.
            for (int i = 0; i < 3; i++)
                s.Snowflake(s.X(0.47f) + i * 16 * s.U, s.Y(0.36f) - i * 18 * s.U, (6 + i * 3) * s.U, Palette.Hex(0xFFFFFF));
        }
        if (o.Has("nine"))
        {
            // Nine moons for nine months of sleep.
            for (int i = 0; i < 9; i++)
                s.Icon("1F319", s.X(0.06f + i * 0.065f), s.Y(0.08f), 22 * s.U);
        }
    }

    private static void HighPasture(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.55f, 1.15f);
        s.Hills(hz + 40 * s.U, 30 * s.U, Palette.GrassLight, Palette.Grass, 2, "pasture");
        s.Flowers(hz + 50 * s.U, s.H, 70);
        s.GrassTufts(hz + 50 * s.U, s.H, 40);
        var rng = s.Rng.Fork("flock-sheep");
        for (int i = 0; i < 7; i++)
        {
            float x = s.X(0.45f + 0.5f * rng.Next());
            float y = s.Y(0.66f + 0.24f * rng.Next());
            // The size follows the depth. A sheep at 0.66 of the height is 32 * 1.3 = 41.6 units
            // large, and one at 0.9 is 62 * 1.3 = 80.6. The 0.66 and 0.24 repeat the range used
            // for y, so they must change with it.
            s.Icon("1F411", x, y, (32 + 30 * (y / s.H - 0.66f) / 0.24f) * s.U * 1.3f);
        }
        // This view closes the land layer and returns before Zarmik, the dog and the tent are
        // considered. The sheep are already painted and stay.
        if (o.Variant == 2)
        {
            // The white city far below in the valley; Kroonk flies up with a letter.
            s.City(s.X(0.2f), s.Y(0.64f), s.X(0.26f), bell: true, emblems: false);
            s.EndLand();
            var bk = s.FlyingCrane(s.X(0.52f), s.Y(0.3f), 150 * s.U, 0.6f);
            s.Icon("1F4DC", bk.X + 4 * s.U, bk.Y + 8 * s.U, 34 * s.U);
            using var route = s.StrokePaint(Palette.Hex(0xFFFFFF, 170), 2 * s.U);
            route.PathEffect = SKPathEffect.CreateDash([5 * s.U, 6 * s.U], 0);
            // The dashed route leads up from above the city towards the crane and is drawn last,
            // over the landscape.
            s.C.DrawLine(s.X(0.2f), s.Y(0.56f), s.X(0.4f), s.Y(0.34f), route);
            return;
        }
        // The "sitting" tag is tested first, so it shows Zarmik even when "no-zarmik" is given
        // too.
        if (o.Has("sitting"))
        {
            s.Stone(s.X(0.3f), s.Y(0.9f), 90 * s.U, 40 * s.U, Palette.Hex(0xA8A29A));
            // Her base at 0.86 is above the stone's at 0.9, and she is painted after it, so she
            // seems to sit on it.
            var z = s.Person(s.X(0.3f), s.Y(0.86f), 100 * s.U, Cast.Zarmik, Pose.Hold);
            _ = z;
            s.Icon("1F411", s.X(0.14f), s.Y(0.93f), 60 * s.U);
        }
        else if (!o.Has("no-zarmik"))
        {
            var z = s.Person(s.X(0.25f), s.Y(0.97f), 130 * s.U, Cast.Zarmik, Pose.Point);
            s.Line(z.LeftHand.X, z.LeftHand.Y - 50 * s.U, z.LeftHand.X, s.Y(0.97f), Palette.Hex(0x7A5236), 4 * s.U);
            // The hook's oval is centred 50 units above the hand, at the height where the staff
            // ends, and the arc starts from that point, so the two strokes join.
            using var hook = Stage.Shape(b => b.AddArc(new SKRect(z.LeftHand.X - 14 * s.U, z.LeftHand.Y - 64 * s.U, z.LeftHand.X, z.LeftHand.Y - 36 * s.U), 0, -200));
            s.Stroke(hook, Palette.Hex(0x7A5236), 4 * s.U);
        }
        if (o.Has("dog"))
            s.Icon("1F415", s.X(0.4f), s.Y(0.92f), 60 * s.U);
        if (o.Has("tent"))
            s.Icon("26FA", s.X(0.88f), s.Y(0.6f), 50 * s.U);
        s.EndLand();
        if (!o.Has("no-kroonk"))
        {
            var beak = s.FlyingCrane(s.X(0.6f), s.Y(0.22f), 100 * s.U, 0.6f, faceLeft: true);
            _ = beak;
        }
    }

    private static void HealerGarden(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.5f);
        Backdrop(s, 0.5f, 0.72f, 0.9f);
        s.Meadow(hz + 26 * s.U);
        // Rows of mountain thyme: low grey-green bushes with purple flowers.
        var rng = s.Rng.Fork("thyme");
        // The rows come nearer as they go down, from 0.64 to 0.91 of the height, and the bushes
        // grow with them from 10 to 22 units.
        for (int row = 0; row < 4; row++)
        {
            float y = s.Y(0.64f + row * 0.09f);
            for (int i = 0; i < 9; i++)
            {
                // Odd rows are moved by half a space, so the bushes stand between those of the row
                // before. The last bush of such a row is at (8 + 0.5 + 0.5) / 9 = 1, right on the
                // edge, and shows just half.
                float x = s.X((i + 0.5f + (row % 2) * 0.5f) / 9f);
                float r = (10 + row * 4) * s.U;
                using var bush = Stage.Shape(b =>
                {
                    b.AddCircle(x, y - r * 0.4f, r * 0.7f);
                    b.AddCircle(x - r * 0.6f, y - r * 0.1f, r * 0.55f);
                    b.AddCircle(x + r * 0.6f, y - r * 0.1f, r * 0.55f);
                });
                s.Fill(bush, Palette.Hex(0x7E9E6A));
                // Each flower takes two numbers from the same source that the bees use later, so a
                // change in the number of rows, bushes or flowers also moves the bees.
                for (int k = 0; k < 6; k++)
                    s.Circle(x + rng.Range(-1, 1) * r, y - r * rng.Range(0.1f, 1f), r * 0.12f, Palette.Hex(0xB08BD8));
            }
        }
        // Beehives and bees.
        for (int i = 0; i < 2; i++)
        {
            float bx = s.X(0.78f + i * 0.1f), by = s.Y(0.7f);
            using var hive = Stage.Shape(b => b.AddRoundRect(new SKRect(bx - 18 * s.U, by - 36 * s.U, bx + 18 * s.U, by), 14 * s.U, 14 * s.U));
            s.FillOutlined(hive, Palette.Hex(0xE8B04A));
            for (int k = 1; k < 4; k++)
                s.Line(bx - 17 * s.U, by - k * 9 * s.U, bx + 17 * s.U, by - k * 9 * s.U, Palette.Hex(0xB5802A), 1.5f * s.U);
            s.Circle(bx, by - 6 * s.U, 3 * s.U, Palette.Doorway);
        }
        var l = s.Person(s.X(0.36f), s.Y(0.97f), 140 * s.U, Cast.Lilit, Pose.Hold);
        // The honey is centred between the two returned hand points, so it stays in her hands if
        // she is moved.
        s.Icon("1F36F", (l.LeftHand.X + l.RightHand.X) / 2, l.LeftHand.Y + 4 * s.U, 40 * s.U);
        if (!o.Has("no-herb"))
            s.Icon("1F33F", s.X(0.56f), s.Y(0.88f), 44 * s.U);
        if (o.Has("basket"))
            s.Icon("1F9FA", s.X(0.5f), s.Y(0.94f), 40 * s.U);
        if (o.Has("patient"))
            s.Person(s.X(0.62f), s.Y(0.98f), 100 * s.U, Cast.Townsfolk[3]);
        if (o.Has("song"))
            s.Notes(l.Mouth.X + 20 * s.U, l.Mouth.Y - 10 * s.U, 14 * s.U, 3, Palette.Hex(0x5C4A94));
        s.EndLand();
        // The bees are painted after the land layer is closed and fly between 0.66 and 0.96 of the
        // width, around the hives at 0.78 and 0.88.
        for (int i = 0; i < 5; i++)
            s.Icon("1F41D", s.X(0.66f + rng.Range(0, 0.3f)), s.Y(0.4f + rng.Range(0, 0.2f)), 20 * s.U);
    }

    private static void WeaverLoom(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        // A warm room: plastered wall, a window on the valley, a rug on the floor.
        using (var wall = Stage.RectPath(0, 0, s.W, s.Y(0.76f)))
            s.FillV(wall, 0, s.Y(0.76f), Palette.Hex(0xF3DCC4), Palette.Hex(0xE4C3A0));
        using (var floor = Stage.RectPath(0, s.Y(0.76f), s.W, s.H))
            s.FillV(floor, s.Y(0.76f), s.H, Palette.Hex(0xB98A5E), Palette.Hex(0x9A6A3E));
        // The window's size and place are kept in one rectangle, and its arch, the view through it
        // and the strip of grass are all measured from that.
        var win = new SKRect(s.X(0.06f), s.Y(0.12f), s.X(0.3f), s.Y(0.5f));
        using (var window = Stage.ArchPath(win.MidX, win.Bottom, win.Width, win.Height))
        {
            s.C.Save();
            s.C.ClipPath(window, antialias: true);
            // The view is painted by a second stage on the same canvas, with its own random fork
            // and a fixed daylight, so it does not depend on the room's light. That stage has the
            // full picture size, so the clip set above is what keeps the view inside the window.
            var mini = new Stage(s.C, s.W, s.H, s.Rng.Fork("window"), s.Icons) { Light = Light.Day };
            mini.Sky(win.Bottom);
            mini.Sarakhor(win.MidX, win.Bottom, win.Height * 0.7f, win.Width * 0.45f);
            using (var grass = Stage.RectPath(win.Left, win.Bottom - win.Height * 0.15f, win.Right, win.Bottom))
                mini.Fill(grass, Palette.Grass);
            s.C.Restore();
            s.Stroke(window, Palette.Hex(0x9A6A3E), 6 * s.U);
        }
        s.Loom(s.X(0.62f), s.Y(0.92f), s.X(0.46f), s.Y(0.82f));
        var sh = s.Person(s.X(0.3f), s.Y(0.97f), 150 * s.U, Cast.Shushan, Pose.Reach);
        _ = sh;
        // Baskets of yarn in many colours.
        s.Icon("1F9FA", s.X(0.1f), s.Y(0.9f), 50 * s.U);
        // The colours are taken at 1, 9, 17, 25 and 33, far apart in the palette, so the five
        // balls look different.
        for (int i = 0; i < 5; i++)
            s.CircleOutlined(s.X(0.05f) + i * 9 * s.U, s.Y(0.82f) - (i % 2) * 6 * s.U, 7 * s.U, Palette.Weave[i * 8 + 1], 1f);
        if (o.Has("yarn") || o.Has("many"))
        {
            var yr = s.Rng.Fork("yarn");
            // Forty balls use the first forty colours once each, so the palette must hold at least
            // that many. The first twenty go to the left of the loom, up to 0.22 of the width, and
            // the rest to its right, from 0.86 on.
            for (int i = 0; i < 40; i++)
            {
                float x = i < 20 ? s.X(0.02f + 0.2f * yr.Next()) : s.X(0.86f + 0.13f * yr.Next());
                float y = s.Y(0.8f + 0.18f * yr.Next());
                s.CircleOutlined(x, y, yr.Range(6, 10) * s.U, Palette.Weave[i], 1f);
            }
            // This row lies along the front, with colours 5, 8, 11 and so on up to 38.
            for (int i = 0; i < 12; i++)
                s.CircleOutlined(s.X(0.36f + i * 0.045f), s.Y(0.95f) - (i % 2) * 8 * s.U, 8 * s.U, Palette.Weave[(i * 3 + 5) % 40], 1f);
        }
        if (o.Has("riddles"))
            s.Icon("2753", s.X(0.22f), s.Y(0.14f), 40 * s.U);
        s.Icon("1F9F6", s.X(0.45f), s.Y(0.95f), 34 * s.U);
    }

    private static void Market(Stage s, SceneOptions o)
    {
        s.Light = L(o, Light.Day);
        float hz = s.Y(0.5f);
        // The lowlands: a flatter land, the mountains far off.
        s.Sky(hz);
        s.Cloud(s.X(0.3f), s.Y(0.14f), 90 * s.U);
        s.Circle(s.X(0.85f), s.Y(0.12f), 18 * s.U, Palette.Hex(0xFFF3C0));
        s.BeginLand();
        s.FarRange(hz, 60 * s.U, Palette.MountainFar, 8);
        s.Hills(hz + 10 * s.U, 10 * s.U, Palette.Hex(0xC9D98A), Palette.Hex(0xB5C97A), 4, "lowland");
        s.Meadow(hz + 26 * s.U);
        for (int i = 0; i < 8; i++)
            s.Tree(s.X(0.05f + i * 0.13f), hz + 34 * s.U, 26 * s.U, TreeKind.Apricot);
        s.Road([new(s.X(0.3f), hz + 8 * s.U), new(s.X(0.42f), s.Y(0.6f)), new(s.X(0.5f), s.Y(0.7f))], 4 * s.U, 30 * s.U);
        // The paved square is painted after the road and starts at 0.68, above the road's end at
        // 0.7, so the road runs into it without a gap.
        using (var square = Stage.RectPath(-5, s.Y(0.68f), s.W + 5, s.H + 5))
            s.FillV(square, s.Y(0.68f), s.H, Palette.Path, Palette.Soil);
        // Each stall is given a function that lays out its goods. It receives a point and a width
        // from the stall and measures the goods from them, so they fit if the stall is moved or
        // resized.
        s.Stall(s.X(0.2f), s.Y(0.84f), 130 * s.U, Palette.Hex(0xD2343F), (x, y, w) => s.SaltSacks(x, y, w * 0.2f, 3));
        s.Stall(s.X(0.5f), s.Y(0.84f), 130 * s.U, Palette.Hex(0x3F8CC4), (x, y, w) =>
        {
            s.CopperPot(x - w * 0.22f, y, w * 0.22f);
            s.CopperPot(x + w * 0.05f, y, w * 0.26f);
            s.Icon("1F3FA", x + w * 0.3f, y - w * 0.12f, w * 0.26f);
        });
        s.Stall(s.X(0.8f), s.Y(0.84f), 130 * s.U, Palette.Hex(0x4F8F45), (x, y, w) =>
        {
            s.Icon("1F4DA", x - w * 0.18f, y - w * 0.12f, w * 0.3f);
            s.Icon("E0C4", x + w * 0.18f, y - w * 0.1f, w * 0.24f);
        });
        // The crowd comes after the stalls and stands at the bottom edge, so the people are in
        // front of the goods.
        s.Crowd(s.X(0.05f), s.X(0.95f), s.Y(1.0f), 60 * s.U, 5);
        if (o.Has("caravan"))
            s.Icon("1F42B", s.X(0.92f), s.Y(0.6f), 50 * s.U);
        s.EndLand();
    }
}
