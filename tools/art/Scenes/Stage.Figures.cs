/*
 * Paints the people, cranes and winter giant of a scene as layered vector shapes on the stage's
 * shared canvas C. A figure's measurements are fractions of its height or span, so that one number
 * scales the whole of it. Shapes go down from back to front, and detail that must stay inside a
 * shape is drawn between a save with a clip and a restore. Person, Crane, FlyingCrane and Giant
 * return points such as hands, beak or mouth, so a caller draws the figure first and then places
 * props or FrostBreath from the result. Crowd and CraneFlock repeat Person and FlyingCrane with
 * jitter from named forks of Rng.
 */
using Karvelon.ArtTool.Painting;
using SkiaSharp;

namespace Karvelon.ArtTool.Scenes;

/// <summary>How a figure holds its arms.</summary>
public enum Pose
{
    /// <summary>
    /// Stand has no case of its own in Person: it takes the default arm of the switch, as would a
    /// new member until it gets a case there.
    /// </summary>
    Stand,
    ArmsUp,
    Play,
    Carve,
    Reach,
    Hold,
    Row,
    Point,
}

/// <summary>What a figure looks like: its face icon, clothes and skin.</summary>
public sealed record Look(string Head, SKColor Robe, SKColor Trim, SKColor Skin, SKColor? Cloak = null, SKColor? Sash = null);

/// <summary>Points of a painted figure that props are placed against.</summary>
public readonly record struct Figure(SKPoint Head, SKPoint Mouth, SKPoint LeftHand, SKPoint RightHand, float Height);

public sealed partial class Stage
{
    /// <summary>
    /// A person standing with feet on <paramref name="feetY"/>: a robe with trim and sleeves
    /// painted here, and the face and hair from the look's icon. <paramref name="height"/> is
    /// from the feet to the top of the head, in pixels.
    /// </summary>
    public Figure Person(float x, float feetY, float height, Look look, Pose pose = Pose.Stand)
    {
        // Y grows downward, so heights above the ground are subtracted from feetY. With h = 100
        // and feetY = 200, top is 100, the icon is 44 in size and starts at 97.36, the neck falls
        // at about 126.1, the shoulders at 129.1 and the waist at 150.1.
        float h = height;
        float top = feetY - h;
        float iconSize = 0.44f * h;
        float iconTop = top - iconSize * 0.06f;
        // The neck is read off the icon, 47/72 of the way down it, so the collar meets the face at
        // any height. Shoulders and waist hang from this line, so a change to the icon's size or
        // place moves the clothes too.
        float neckY = iconTop + iconSize * (47f / 72f);
        float shoulderY = neckY + 0.03f * h;
        float sw = 0.13f * h, hw = 0.2f * h;
        float waistY = neckY + 0.24f * h;
        // Line width is kept in units of U and multiplied by U again where a stroke needs pixels.
        // It holds at 0.9 px up to a height of 99 and then grows with the figure, so a height of
        // 220 gives 2 px.
        float lw = Math.Max(0.9f, h / 110f) / U;

        // Shadow on the ground.
        Ellipse(x, feetY, hw * 1.1f, h * 0.035f, Palette.Hex(0x2A2030, 60));

        if (look.Cloak is { } cloakColor)
        {
            // The cloak is painted before the robe and its hem is 1.25 times as wide, so what
            // stays visible is a strip down both sides.
            using var cloak = Poly(new(x - sw * 0.9f, shoulderY - 0.01f * h), new(x + sw * 0.9f, shoulderY - 0.01f * h),
                new(x + hw * 1.25f, feetY - 0.02f * h), new(x - hw * 1.25f, feetY - 0.02f * h));
            FillOutlined(cloak, cloakColor, lw);
        }

        // Feet peeking out under the hem.
        Ellipse(x - hw * 0.4f, feetY - 0.01f * h, 0.06f * h, 0.025f * h, Palette.Hex(0x5B3A29));
        Ellipse(x + hw * 0.4f, feetY - 0.01f * h, 0.06f * h, 0.025f * h, Palette.Hex(0x5B3A29));

        using var robe = Shape(b =>
        {
            b.MoveTo(x - sw * 0.5f, neckY - 0.01f * h);
            b.QuadTo(x - sw, shoulderY - 0.01f * h, x - sw * 1.05f, shoulderY + 0.05f * h);
            b.LineTo(x - hw, feetY - 0.03f * h);
            // The hem's ends lie 0.03 h above feetY and its control point 0.01 h below. A
            // quadratic curve comes halfway to its control point, so the lowest hem point is 0.01
            // h above feetY and the feet painted earlier show beneath it.
            b.QuadTo(x, feetY + 0.01f * h, x + hw, feetY - 0.03f * h);
            b.LineTo(x + sw * 1.05f, shoulderY + 0.05f * h);
            b.QuadTo(x + sw, shoulderY - 0.01f * h, x + sw * 0.5f, neckY - 0.01f * h);
            b.Close();
        });
        FillH(robe, x - hw, x + hw, Palette.Lighter(look.Robe, 0.12f), look.Robe, Palette.Darker(look.Robe, 0.15f));
        // Hem band and a stripe down the front.
        C.Save();
        // Hem band, stripe and sash are plain rectangles that overrun the robe; the clip trims
        // them to its slanted sides. The outline waits until after Restore so that the trim does
        // not cover its inner half.
        C.ClipPath(robe, antialias: true);
        using (var hem = RectPath(x - hw * 1.2f, feetY - 0.09f * h, x + hw * 1.2f, feetY + 0.02f * h))
            Fill(hem, look.Trim);
        using (var stripe = RectPath(x - 0.025f * h, neckY, x + 0.025f * h, feetY))
            Fill(stripe, look.Trim.WithAlpha(200));
        if (look.Sash is { } sash)
        {
            using var band = RectPath(x - hw, waistY - 0.025f * h, x + hw, waistY + 0.025f * h);
            Fill(band, sash);
        }
        C.Restore();
        Outline(robe, lw);

        // Arms: sleeves as thick rounded strokes, hands as small discs.
        var ls = new SKPoint(x - sw * 0.95f, shoulderY + 0.03f * h);
        var rs = new SKPoint(x + sw * 0.95f, shoulderY + 0.03f * h);
        (SKPoint l, SKPoint r) = pose switch
        {
            Pose.ArmsUp => (new SKPoint(x - 0.3f * h, top + 0.12f * h), new SKPoint(x + 0.3f * h, top + 0.12f * h)),
            Pose.Play => (new SKPoint(x + 0.05f * h, top + 0.3f * h), new SKPoint(x + 0.2f * h, top + 0.36f * h)),
            Pose.Carve => (new SKPoint(x - 0.12f * h, top + 0.62f * h), new SKPoint(x + 0.3f * h, top + 0.2f * h)),
            Pose.Reach => (new SKPoint(x - 0.19f * h, top + 0.62f * h), new SKPoint(x + 0.34f * h, top + 0.4f * h)),
            Pose.Hold => (new SKPoint(x - 0.06f * h, top + 0.52f * h), new SKPoint(x + 0.06f * h, top + 0.52f * h)),
            Pose.Row => (new SKPoint(x + 0.12f * h, top + 0.48f * h), new SKPoint(x + 0.26f * h, top + 0.44f * h)),
            Pose.Point => (new SKPoint(x - 0.19f * h, top + 0.62f * h), new SKPoint(x + 0.36f * h, top + 0.25f * h)),
            _ => (new SKPoint(x - 0.2f * h, top + 0.64f * h), new SKPoint(x + 0.2f * h, top + 0.64f * h)),
        };
        // The pose moves just the hands; a sleeve is a straight line from its fixed shoulder. l
        // belongs to the shoulder left of x in the picture, yet Play and Row put that hand right
        // of x, so the arm crosses the chest. Arms come after the robe to lie over it, and before
        // the face, which covers them where they meet.
        Arm(ls, l, look, h, lw);
        Arm(rs, r, look, h, lw);

        // Face and hair from the icon; its own shoulders are clipped away below the neck.
        C.Save();
        // The lower edge does the work: it cuts the icon 0.004 h below the neck, while the robe
        // starts 0.01 h above it, so face and collar overlap and leave no gap. The other sides lie
        // well outside the icon's square.
        C.ClipRect(new SKRect(x - iconSize, iconTop - iconSize, x + iconSize, neckY + 0.004f * h));
        Icons.Draw(C, look.Head, x, iconTop + iconSize / 2, iconSize);
        C.Restore();

        // Head and mouth are fixed depths in the icon, 42% and 56% of its size, so they suit icons
        // that place the face alike. For h = 100 and feetY = 200 they fall at about 115.8 and 122.
        var head = new SKPoint(x, iconTop + iconSize * 0.42f);
        var mouth = new SKPoint(x, iconTop + iconSize * 0.56f);
        return new Figure(head, mouth, l, r, h);
    }

    /// <summary>
    /// Draws one line twice: first in ink, wider by 2 * lw * U, then in cloth on top, which leaves
    /// a rim lw * U thick on both sides. The cloth is a little darker than the robe so that the
    /// sleeve stands out against it. The hand comes last to cover the sleeve's end.
    /// </summary>
    private void Arm(SKPoint shoulder, SKPoint hand, Look look, float h, float lw)
    {
        float sleeve = 0.085f * h;
        using (var outline = StrokePaint(Palette.Ink, sleeve + 2 * lw * U))
            C.DrawLine(shoulder, hand, outline);
        using (var cloth = StrokePaint(Palette.Darker(look.Robe, 0.08f), sleeve))
            C.DrawLine(shoulder, hand, cloth);
        CircleOutlined(hand.X, hand.Y, 0.04f * h, look.Skin, lw);
    }

    /// <summary>A small crowd of townsfolk in varied clothes, feet on <paramref name="feetY"/>.</summary>
    public void Crowd(float left, float right, float feetY, float height, int count, Pose pose = Pose.Stand)
    {
        // The values below are drawn from this one stream in a fixed order: place, height, look,
        // feet. Adding or moving a draw shifts those that follow and so changes the crowd.
        var rng = Rng.Fork("crowd");
        for (int i = 0; i < count; i++)
        {
            // The width is cut into count equal slots, with a person at a slot's middle give or
            // take a fifth of the slot. For 0 to 100 and four people, the first stands at 12.5 ± 5
            // and neighbours stay at least 15 apart. A count of zero draws nobody.
            float x = left + (right - left) * (i + 0.5f) / count + rng.Range(-0.2f, 0.2f) * (right - left) / count;
            float hh = height * rng.Range(0.85f, 1.05f);
            // The remainder wraps the index when the crowd outnumbers the looks, and the random
            // step breaks up the repeating order. The list must not be empty.
            var look = Cast.Townsfolk[(i + rng.Int(0, 3)) % Cast.Townsfolk.Length];
            // People 0, 3, 6 and so on take the pose asked for; the rest stand.
            Person(x, feetY + rng.Range(-0.04f, 0.04f) * height, hh, look, i % 3 == 0 ? pose : Pose.Stand);
        }
    }

    // ----- Kroonk and the cranes -----

    /// <summary>A standing grey crane, feet on <paramref name="feetY"/>, facing right unless told.</summary>
    public SKPoint Crane(float x, float feetY, float height, bool faceLeft = false, bool bow = false)
    {
        float h = height;
        // d is the facing, 1 for right and -1 for left. Multiplying x offsets by it mirrors legs,
        // tail, neck and head about x without touching the canvas transform.
        float d = faceLeft ? -1 : 1;
        float lw = Math.Max(0.8f, h / 120f) / U;
        var body = new SKPoint(x, feetY - 0.52f * h);
        // Legs.
        using (var leg = StrokePaint(Palette.CraneDark, Math.Max(1.2f, 0.022f * h)))
        {
            // The legs start 0.06 h below the body's centre, inside the torso oval, which is
            // painted later and hides the joints. The tail's root is hidden the same way, so both
            // must stay ahead of the torso.
            C.DrawLine(x - d * 0.04f * h, body.Y + 0.06f * h, x - d * 0.06f * h, feetY, leg);
            C.DrawLine(x + d * 0.04f * h, body.Y + 0.06f * h, x + d * 0.08f * h, feetY, leg);
            C.DrawLine(x - d * 0.06f * h, feetY, x - d * 0.12f * h, feetY, leg);
            C.DrawLine(x + d * 0.08f * h, feetY, x + d * 0.15f * h, feetY, leg);
        }
        // Dark tail bustle behind.
        using (var tail = Shape(b =>
        {
            b.MoveTo(body.X - d * 0.12f * h, body.Y - 0.06f * h);
            b.QuadTo(body.X - d * 0.34f * h, body.Y + 0.02f * h, body.X - d * 0.26f * h, body.Y + 0.16f * h);
            b.QuadTo(body.X - d * 0.16f * h, body.Y + 0.08f * h, body.X - d * 0.05f * h, body.Y + 0.08f * h);
            b.Close();
        }))
            FillOutlined(tail, Palette.Hex(0x4A4F5C), lw);
        // Body.
        using (var torso = Shape(b => b.AddOval(new SKRect(body.X - 0.22f * h, body.Y - 0.11f * h, body.X + 0.2f * h, body.Y + 0.1f * h))))
        {
            FillV(torso, body.Y - 0.11f * h, body.Y + 0.1f * h, Palette.Lighter(Palette.CraneGrey, 0.25f), Palette.CraneGrey);
            Outline(torso, lw);
        }
        // Wing line.
        using (var wing = Shape(b =>
        {
            b.MoveTo(body.X + d * 0.12f * h, body.Y - 0.06f * h);
            b.QuadTo(body.X - d * 0.02f * h, body.Y + 0.06f * h, body.X - d * 0.2f * h, body.Y + 0.02f * h);
        }))
            Stroke(wing, Palette.CraneDark, lw * U);
        // Neck: a long S-curve to the head.
        var neckBase = new SKPoint(body.X + d * 0.15f * h, body.Y - 0.06f * h);
        // Upright, the head's centre lies 0.94 h above the feet, so that the head and its red
        // crown end just inside the given height. Bowed, it drops to 0.5 h and reaches further
        // forward. For h = 100 and feetY = 200, y is 106 upright and 150 bowed.
        var headP = bow
            ? new SKPoint(body.X + d * 0.36f * h, body.Y + 0.02f * h)
            : new SKPoint(body.X + d * 0.22f * h, feetY - h + 0.06f * h);
        using (var neck = Shape(b =>
        {
            b.MoveTo(neckBase);
            // Bowed, a single control point above the base arches the neck over and down. Upright,
            // two control points on opposite sides of the base give the S.
            if (bow)
                b.QuadTo(neckBase.X + d * 0.12f * h, neckBase.Y - 0.16f * h, headP.X, headP.Y);
            else
                b.CubicTo(neckBase.X + d * 0.1f * h, neckBase.Y - 0.1f * h, neckBase.X - d * 0.06f * h, headP.Y + 0.18f * h, headP.X, headP.Y);
        }))
        {
            // One path is stroked three times: in ink, then in grey 2 * lw * U narrower to leave
            // an outline, then nearly black inside a clip that ends 0.2 h below the head. An
            // upright neck rises 0.36 h, so its lower part stays grey.
            Stroke(neck, Palette.Ink, 0.06f * h + 2 * lw * U);
            Stroke(neck, Palette.CraneGrey, 0.06f * h);
            // The black front of the upper neck.
            C.Save();
            C.ClipRect(new SKRect(x - h, headP.Y - h, x + h, headP.Y + 0.2f * h));
            Stroke(neck, Palette.Hex(0x2E323C), 0.06f * h);
            C.Restore();
        }
        // Head with a white cheek, a red crown and a long beak.
        float hr = 0.045f * h;
        // This disc hides the end of the neck, which stops at the head's centre. Cheek, crown,
        // beak and eye are placed in head radii, so they keep their place if hr changes.
        CircleOutlined(headP.X, headP.Y, hr, Palette.Hex(0x2E323C), lw);
        Circle(headP.X - d * hr * 0.2f, headP.Y + hr * 0.35f, hr * 0.55f, Palette.Hex(0xF4F4F4));
        Circle(headP.X - d * hr * 0.1f, headP.Y - hr * 0.7f, hr * 0.5f, Palette.CraneRed);
        using (var beak = Poly(new(headP.X + d * hr * 0.7f, headP.Y - hr * 0.3f), new(headP.X + d * hr * 3.6f, headP.Y + hr * (bow ? 1.2f : 0.3f)), new(headP.X + d * hr * 0.7f, headP.Y + hr * 0.4f)))
            FillOutlined(beak, Palette.Hex(0x8E8A6E), lw * 0.8f);
        Circle(headP.X + d * hr * 0.3f, headP.Y - hr * 0.1f, hr * 0.22f, Palette.Hex(0xF5D04A));
        return new SKPoint(headP.X + d * hr * 3.6f, headP.Y + hr * 0.3f);
    }

    /// <summary>
    /// A crane in flight seen from the side, neck stretched forward and legs trailing.
    /// <paramref name="span"/> is its length in pixels; <paramref name="flap"/> from −1 (wings down) to 1 (up).
    /// Returns the point under the beak, where a carried stone or seed hangs.
    /// </summary>
    public SKPoint FlyingCrane(float x, float y, float span, float flap = 0.6f, bool faceLeft = false, bool silhouette = false)
    {
        float s = span;
        float d = faceLeft ? -1 : 1;
        float lw = Math.Max(0.7f, s / 160f) / U;
        // In silhouette both colours are one value, so tail, neck front and head take the same
        // tone; outlines, crown and cheek are left out as well. The far wing is still darkened,
        // which keeps the two wings apart.
        SKColor grey = silhouette ? Palette.Hex(0x4A4F66) : Palette.CraneGrey;
        SKColor dark = silhouette ? Palette.Hex(0x4A4F66) : Palette.Hex(0x2E323C);
        bool outline = !silhouette;
        // The far wing, a little behind and darker, then legs, body, neck, head and the near wing.
        Wing(x - d * 0.05f * s, y - 0.02f * s, s * 0.9f, d, flap * 0.9f, Palette.Darker(grey, 0.18f), dark, lw, outline);
        using (var leg = StrokePaint(silhouette ? grey : Palette.CraneDark, Math.Max(1f, 0.022f * s)))
        {
            // x and y are the body's centre. The legs reach 0.5 s behind it and the head's centre
            // lies 0.5 s ahead; the beak adds about 0.12 s, which matters near the picture's edge.
            C.DrawLine(x - d * 0.12f * s, y + 0.02f * s, x - d * 0.5f * s, y + 0.05f * s, leg);
            C.DrawLine(x - d * 0.12f * s, y + 0.03f * s, x - d * 0.48f * s, y + 0.075f * s, leg);
        }
        using (var tail = Poly(new(x - d * 0.14f * s, y - 0.04f * s), new(x - d * 0.3f * s, y - 0.01f * s), new(x - d * 0.14f * s, y + 0.04f * s)))
            Fill(tail, dark);
        using (var body = Shape(b => b.AddOval(new SKRect(x - 0.2f * s, y - 0.065f * s, x + 0.2f * s, y + 0.065f * s))))
        {
            FillV(body, y - 0.065f * s, y + 0.065f * s, Palette.Lighter(grey, 0.2f), grey);
            if (outline)
                Outline(body, lw);
        }
        var head = new SKPoint(x + d * 0.5f * s, y - 0.035f * s);
        using (var neck = Poly(new(x + d * 0.12f * s, y - 0.05f * s), new(head.X, head.Y - 0.02f * s), new(head.X, head.Y + 0.02f * s), new(x + d * 0.14f * s, y + 0.03f * s)))
        {
            Fill(neck, grey);
            if (outline)
                Outline(neck, lw);
        }
        using (var front = Poly(new(x + d * 0.34f * s, y - 0.04f * s), new(head.X, head.Y - 0.02f * s), new(head.X, head.Y + 0.02f * s), new(x + d * 0.34f * s, y + 0.0f * s)))
            Fill(front, dark);
        float hr = 0.035f * s;
        Circle(head.X, head.Y, hr, dark);
        if (!silhouette)
        {
            Circle(head.X - d * hr * 0.1f, head.Y - hr * 0.75f, hr * 0.5f, Palette.CraneRed);
            Circle(head.X - d * hr * 0.3f, head.Y + hr * 0.35f, hr * 0.5f, Palette.Hex(0xF4F4F4));
        }
        using (var beak = Poly(new(head.X + d * hr * 0.7f, head.Y - hr * 0.35f), new(head.X + d * hr * 3.4f, head.Y + hr * 0.2f), new(head.X + d * hr * 0.7f, head.Y + hr * 0.45f)))
            Fill(beak, silhouette ? grey : Palette.Hex(0x8E8A6E));
        Wing(x + d * 0.02f * s, y - 0.03f * s, s, d, flap, grey, dark, lw, outline);
        // The point is 2.4 radii ahead of the head's centre and 0.6 below it. The beak runs from
        // 0.7 to 3.4 radii and its lower edge there is about 0.29 below, so a carried thing hangs
        // just under the outer beak.
        return new SKPoint(head.X + d * hr * 2.4f, head.Y + hr * 0.6f);
    }

    /// <summary>
    /// One wing, hinged at the shoulder: up and back when <paramref name="flap"/> is 1, down when −1,
    /// swept back and foreshortened when near 0. Broad at the root, with dark fingered tips.
    /// </summary>
    private void Wing(float x, float y, float s, float d, float flap, SKColor grey, SKColor tips, float lw, bool outline)
    {
        var root = new SKPoint(x, y);
        // Length runs from 0.6 to 1 times 0.48 s as flap goes from 0 to ±1: for s = 100 it is 28.8
        // when level and 48 when fully raised or lowered.
        float len = 0.48f * s * (0.6f + 0.4f * MathF.Abs(flap));
        // The wing points backward by 0.8 when level and 0.35 at full flap, and upward by flap.
        // With d = 1 and flap = 1 this is (-0.35, -1), scaled to about (-0.33, -0.94). While flap
        // is within ±1 the backward part is at least 0.35, so al cannot be zero.
        var along = new SKPoint(-d * (0.35f + 0.45f * (1 - MathF.Abs(flap))), -flap);
        float al = MathF.Sqrt(along.X * along.X + along.Y * along.Y);
        along = new SKPoint(along.X / al, along.Y / al);
        var across = new SKPoint(-along.Y, along.X);
        // Of the two perpendiculars, the one pointing the way the bird flies is kept, so a
        // positive w means the leading edge on a raised and on a lowered wing. For d = 1 and flap
        // = -1 the first try is about (-0.94, -0.33) and gets flipped.
        if (across.X * d < 0)
            across = new SKPoint(-across.X, -across.Y);
        // Maps wing coordinates to the canvas: t is the share of len from the root, w a share of s
        // across it. As w does not use len, a level wing is shorter but just as broad.
        SKPoint At(float t, float w) => new(root.X + along.X * len * t + across.X * w * s, root.Y + along.Y * len * t + across.Y * w * s);
        // Width across the wing falls from the root to the tip; the leading edge bows forward.
        using var wing = Shape(b =>
        {
            b.MoveTo(At(0, 0.07f));
            b.CubicTo(At(0.35f, 0.1f), At(0.75f, 0.07f), At(1.0f, 0.02f));
            // These short steps, going back and forth in t between 1.04 and 0.8, cut the notches
            // between the tip feathers.
            b.LineTo(At(1.04f, -0.02f));
            b.LineTo(At(0.9f, -0.05f));
            b.LineTo(At(0.93f, -0.08f));
            b.LineTo(At(0.8f, -0.09f));
            b.LineTo(At(0.8f, -0.11f));
            b.QuadTo(At(0.45f, -0.14f), At(0.1f, -0.12f));
            b.LineTo(At(0, -0.07f));
            b.Close();
        });
        Fill(wing, grey);
        C.Save();
        C.ClipPath(wing, antialias: true);
        using (var end = Shape(b =>
        {
            // The dark end is a rough box from about t = 0.72 to past the tip, wider than the wing
            // on both sides; the clip gives it the wing's own outline.
            b.MoveTo(At(0.72f, 0.2f));
            b.LineTo(At(0.74f, -0.2f));
            b.LineTo(At(1.3f, -0.2f));
            b.LineTo(At(1.3f, 0.2f));
            b.Close();
        }))
            Fill(end, tips);
        // The dark trailing feathers along the back edge.
        using (var trail = StrokePaint(Palette.Darker(grey, 0.3f), 0.025f * s))
        {
            using var edge = Shape(b =>
            {
                // This is the wing's back edge again, run from root to tip, so the two curves must
                // change together. The stroke is centred on the edge and the clip removes its
                // outer half, leaving about 0.0125 s.
                b.MoveTo(At(0.1f, -0.12f));
                b.QuadTo(At(0.45f, -0.14f), At(0.8f, -0.11f));
            });
            C.DrawPath(edge, trail);
        }
        C.Restore();
        if (outline)
            Outline(wing, lw);
    }

    /// <summary>A V of cranes flying across the sky.</summary>
    public void CraneFlock(float x, float y, float span, int count, bool faceLeft = false, bool silhouette = true)
    {
        var rng = Rng.Fork("flock");
        float d = faceLeft ? -1 : 1;
        for (int i = 0; i < count; i++)
        {
            // Halving i + 1 pairs the birds: 0 leads at rank 0, 1 and 2 share rank 1, 3 and 4
            // share rank 2. Odd birds go above the leader's line and even ones below. For span 100
            // facing right, bird 3 is 140 behind x and 64 above y, give or take 5.
            int rank = (i + 1) / 2;
            int side = i % 2 == 0 ? 1 : -1;
            float cx = x - d * rank * span * 0.7f;
            float cy = y + side * rank * span * 0.32f + rng.Range(-0.05f, 0.05f) * span;
            FlyingCrane(cx, cy, span * rng.Range(0.85f, 1.05f), rng.Range(-0.8f, 0.9f), faceLeft, silhouette);
        }
    }

    // ----- Dzmerot the Winter Giant -----

    /// <summary>
    /// The Winter Giant: a huge pale-blue figure in a snowy cloak with an icicle crown and beard.
    /// He is grumpy rather than frightening. <paramref name="height"/> is from the base to the crown.
    /// Returns the mouth, where his cold breath comes out.
    /// </summary>
    public SKPoint Giant(float x, float baseY, float height, bool asleep = false, bool armsUp = false)
    {
        float h = height;
        float top = baseY - h;
        float lw = Math.Max(1.2f, h / 140f) / U;
        // The head's centre is 0.24 h under the top, and the crown's middle tip rises 1.65 hr, or
        // 0.2475 h, above that centre, so the giant ends within 0.01 h of the height asked for.
        var head = new SKPoint(x, top + 0.24f * h);
        float hr = 0.15f * h;

        // Cloak like a snowy hill.
        using (var cloak = Shape(b =>
        {
            b.MoveTo(x - 0.16f * h, top + 0.34f * h);
            b.CubicTo(x - 0.32f * h, top + 0.4f * h, x - 0.42f * h, baseY - 0.2f * h, x - 0.48f * h, baseY);
            b.LineTo(x + 0.48f * h, baseY);
            b.CubicTo(x + 0.42f * h, baseY - 0.2f * h, x + 0.32f * h, top + 0.4f * h, x + 0.16f * h, top + 0.34f * h);
            b.Close();
        }))
        {
            FillH(cloak, x - 0.48f * h, x + 0.48f * h, Palette.GiantCloak, Palette.Hex(0xC6DAEC));
            Outline(cloak, lw);
            C.Save();
            C.ClipPath(cloak, antialias: true);
            // A snow-fur trim and frost stars on the cloak.
            for (int i = 0; i < 5; i++)
            {
                float fx = x + (i - 2) * 0.16f * h;
                Twinkle(fx, baseY - 0.3f * h + (i % 2) * 0.1f * h, 0.03f * h, Palette.Hex(0x9CC4E4));
            }
            C.Restore();
        }
        // Big mitten hands.
        SKPoint lh, rh;
        if (armsUp)
        {
            lh = new SKPoint(x - 0.42f * h, top + 0.12f * h);
            rh = new SKPoint(x + 0.42f * h, top + 0.12f * h);
        }
        else
        {
            lh = new SKPoint(x - 0.3f * h, baseY - 0.36f * h);
            rh = new SKPoint(x + 0.3f * h, baseY - 0.36f * h);
        }
        // Both sleeves are stroked in ink and then again in cloth between the same ends. The cloth
        // is narrower by 2 * lw * U, so a rim remains, and the hands drawn next cover the outer
        // ends.
        using (var sleeve = StrokePaint(Palette.Ink, 0.13f * h + 2 * lw * U))
        {
            C.DrawLine(x - 0.2f * h, top + 0.42f * h, lh.X, lh.Y, sleeve);
            C.DrawLine(x + 0.2f * h, top + 0.42f * h, rh.X, rh.Y, sleeve);
        }
        using (var sleeve = StrokePaint(Palette.Hex(0xD6E6F4), 0.13f * h))
        {
            C.DrawLine(x - 0.2f * h, top + 0.42f * h, lh.X, lh.Y, sleeve);
            C.DrawLine(x + 0.2f * h, top + 0.42f * h, rh.X, rh.Y, sleeve);
        }
        CircleOutlined(lh.X, lh.Y, 0.07f * h, Palette.Hex(0x7FA8CF), lw);
        CircleOutlined(rh.X, rh.Y, 0.07f * h, Palette.Hex(0x7FA8CF), lw);

        // Head.
        using (var face = CirclePath(head.X, head.Y, hr))
        {
            FillRadial(face, head.X - hr * 0.3f, head.Y - hr * 0.3f, hr * 1.4f, Palette.Lighter(Palette.GiantSkin, 0.2f), Palette.GiantShade);
            Outline(face, lw);
        }
        // Icicle crown.
        using (var crown = Shape(b =>
        {
            float cy = head.Y - hr * 0.75f;
            b.MoveTo(head.X - hr * 0.85f, cy);
            for (int i = 0; i < 5; i++)
            {
                // Five teeth of 0.34 hr fill the band from -0.85 to 0.85 hr. A tip stands over its
                // tooth's middle and the valley is half a tooth further on: with hr = 100 the
                // first tip is at -68 and the first valley at -51. The middle tooth, i = 2, is the
                // tall one.
                float px = head.X - hr * 0.85f + (i + 0.5f) * hr * 0.34f;
                b.LineTo(px, cy - hr * (i == 2 ? 0.9f : 0.6f));
                b.LineTo(px + hr * 0.17f, cy);
            }
            b.Close();
        }))
        {
            FillV(crown, head.Y - hr * 1.7f, head.Y - hr * 0.7f, Palette.Hex(0xFFFFFF), Palette.Hex(0x9CD2F0));
            Outline(crown, lw);
        }
        // Icicle beard from the cheeks down over the chest.
        using (var beard = Shape(b =>
        {
            b.MoveTo(head.X - hr * 0.92f, head.Y + hr * 0.1f);
            b.QuadTo(head.X - hr * 0.6f, head.Y + hr * 0.55f, head.X, head.Y + hr * 0.55f);
            b.QuadTo(head.X + hr * 0.6f, head.Y + hr * 0.55f, head.X + hr * 0.92f, head.Y + hr * 0.1f);
            int spikes = 9;
            // The top edge ends at the right cheek, so the spikes are laid from right to left;
            // counting up instead would make the outline cross itself.
            for (int i = spikes; i >= 0; i--)
            {
                float px = head.X - hr * 0.92f + i * hr * 1.84f / spikes;
                // The sine makes the beard longest in the middle, and even points are pulled back
                // to 0.72 of the depth to form notches. i = 5 reaches about 1.79 hr and i = 4
                // about 1.29 hr, against 0.9 hr at the right end. The float cast keeps the
                // division from truncating.
                float depth = hr * (0.9f + 0.9f * MathF.Sin(i / (float)spikes * MathF.PI));
                b.LineTo(px, head.Y + (i % 2 == 1 ? depth : depth * 0.72f));
            }
            b.Close();
        }))
        {
            FillV(beard, head.Y, head.Y + hr * 1.8f, Palette.Hex(0xFFFFFF), Palette.Hex(0xBFE0F5));
            Outline(beard, lw);
        }
        // Frosty cheeks, eyes under bushy brows, a big round nose.
        float ey = head.Y - hr * 0.12f;
        // k is -1 for the eye on the left and 1 for the one on the right; multiplying offsets by
        // it mirrors cheek, pupil and brow about the nose.
        for (int k = -1; k <= 1; k += 2)
        {
            float ex = head.X + k * hr * 0.4f;
            Circle(ex + k * hr * 0.12f, head.Y + hr * 0.22f, hr * 0.16f, Palette.Hex(0xE7B9D6, 170));
            if (asleep)
            {
                using var lid = Shape(b =>
                {
                    b.MoveTo(ex - hr * 0.17f, ey);
                    b.QuadTo(ex, ey + hr * 0.14f, ex + hr * 0.17f, ey);
                });
                Stroke(lid, Palette.Ink, 2.4f * lw * U);
            }
            else
            {
                using (var white = Shape(b => b.AddOval(new SKRect(ex - hr * 0.17f, ey - hr * 0.15f, ex + hr * 0.17f, ey + hr * 0.15f))))
                    FillOutlined(white, Palette.Hex(0xFFFFFF), lw * 0.7f);
                Circle(ex - k * hr * 0.03f, ey + hr * 0.02f, hr * 0.085f, Palette.Hex(0x23407A));
                Circle(ex - k * hr * 0.05f, ey - hr * 0.02f, hr * 0.03f, Palette.Hex(0xFFFFFF));
            }
            using var brow = Shape(b =>
            {
                // The brow's inner end is 0.2 hr above the eye line and its outer end 0.38 hr, so
                // both brows slope down toward the nose. That slope makes the frown, awake or
                // asleep.
                b.MoveTo(ex - k * hr * 0.25f, ey - hr * 0.2f);
                b.QuadTo(ex, ey - hr * 0.34f, ex + k * hr * 0.34f, ey - hr * 0.38f);
                b.LineTo(ex + k * hr * 0.2f, ey - hr * 0.24f);
                b.Close();
            });
            FillOutlined(brow, Palette.Hex(0xFFFFFF), lw * 0.8f);
        }
        using (var nose = Shape(b => b.AddOval(new SKRect(head.X - hr * 0.17f, head.Y - hr * 0.02f, head.X + hr * 0.17f, head.Y + hr * 0.3f))))
            FillOutlined(nose, Palette.Hex(0x9EC3E4), lw * 0.7f);
        // Moustache curls over a small round mouth.
        var mouth = new SKPoint(head.X, head.Y + hr * 0.44f);
        // The mouth fits between its neighbours: its top, 0.36 hr below the head's centre, meets
        // the moustache's lower edge, and its bottom, at 0.55 hr, meets the beard's upper edge.
        using (var m = Shape(b => b.AddOval(new SKRect(mouth.X - hr * 0.12f, mouth.Y - hr * 0.08f, mouth.X + hr * 0.12f, mouth.Y + hr * 0.11f))))
            FillOutlined(m, Palette.Hex(0x35507F), lw * 0.8f);
        for (int k = -1; k <= 1; k += 2)
        {
            using var stache = Shape(b =>
            {
                b.MoveTo(head.X, head.Y + hr * 0.3f);
                b.QuadTo(head.X + k * hr * 0.3f, head.Y + hr * 0.22f, head.X + k * hr * 0.5f, head.Y + hr * 0.42f);
                b.QuadTo(head.X + k * hr * 0.3f, head.Y + hr * 0.36f, head.X, head.Y + hr * 0.36f);
                b.Close();
            });
            FillOutlined(stache, Palette.Hex(0xF4FAFF), lw * 0.7f);
        }
        return mouth;
    }

    /// <summary>The giant's freezing breath: a cone of pale wind with snowflakes, toward a point.</summary>
    public void FrostBreath(SKPoint from, SKPoint to, float width)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // (nx, ny) is the unit normal of the line, used to widen the cone equally on both sides.
        // The two points must differ, because the normal divides by their distance.
        float nx = -dy / len, ny = dx / len;
        using var cone = Shape(b =>
        {
            b.MoveTo(from);
            // The cone starts as a point and is width across at its far end. A control point at
            // 0.3 of the width, beyond the 0.25 a straight side would have halfway, makes the
            // sides bulge slightly.
            b.QuadTo(from.X + dx * 0.5f + nx * width * 0.3f, from.Y + dy * 0.5f + ny * width * 0.3f, to.X + nx * width / 2, to.Y + ny * width / 2);
            b.LineTo(to.X - nx * width / 2, to.Y - ny * width / 2);
            b.QuadTo(from.X + dx * 0.5f - nx * width * 0.3f, from.Y + dy * 0.5f - ny * width * 0.3f, from.X, from.Y);
            b.Close();
        });
        using var shader = SKShader.CreateLinearGradient(from, to, [Palette.Hex(0xFFFFFF, 200), Palette.Hex(0xDDF0FF, 40)], SKShaderTileMode.Clamp);
        using var p = FillPaint(SKColors.White);
        // The shader supplies the colour, fading from alpha 200 to 40; the paint's own white is
        // opaque and so does not thin it further.
        p.Shader = shader;
        C.DrawPath(cone, p);
        var rng = Rng.Fork("breath");
        for (int i = 0; i < 10; i++)
        {
            float t = rng.Range(0.25f, 1f);
            // Scaling by t follows the cone's spread: the offset is at most 0.4 of the width times
            // t, less than the half-width there, so flake centres stay inside. Flakes grow as
            // well, from 0.051 of the width at t = 0.25 to 0.096 at t = 1.
            float off = rng.Range(-0.4f, 0.4f) * width * t;
            Snowflake(from.X + dx * t + nx * off, from.Y + dy * t + ny * off, width * 0.06f * (0.6f + t), Palette.Hex(0xFFFFFF));
        }
    }

    /// <summary>A six-armed snowflake drawn with strokes.</summary>
    public void Snowflake(float cx, float cy, float r, SKColor color)
    {
        // Strokes are 0.18 r thick but not under 1 px, a floor that takes over when r is below
        // about 5.6.
        using var p = StrokePaint(color, Math.Max(1f, r * 0.18f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            float ex = cx + MathF.Cos(a) * r, ey = cy + MathF.Sin(a) * r;
            C.DrawLine(cx, cy, ex, ey, p);
            float mx = cx + MathF.Cos(a) * r * 0.55f, my = cy + MathF.Sin(a) * r * 0.55f;
            for (int k = -1; k <= 1; k += 2)
            {
                // Two short twigs leave the arm at 55% of its length, 0.7 radians (about 40
                // degrees) to either side of its direction.
                float b = a + k * 0.7f;
                C.DrawLine(mx, my, mx + MathF.Cos(b) * r * 0.3f, my + MathF.Sin(b) * r * 0.3f, p);
            }
        }
    }
}
