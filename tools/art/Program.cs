using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

if (args.Length >= 2 && args[0] == "scenes")
{
    var icons = IconLibrary.FromDefaultFolder();
    var kinds = Enum.GetValues<SceneKind>();
    int cols = 4, cw = 320, ch = 200;
    using var sheet = PictureFile.NewSurface(cols * cw, (kinds.Length + cols - 1) / cols * ch);
    for (int k = 0; k < kinds.Length; k++)
    {
        var kind = kinds[k];
        using var img = PictureFile.Paint($"{args[1]}/{kind}.png", 640, 400, c =>
        {
            var s = new Stage(c, 640, 400, new Rng(kind.ToString()), icons);
            SceneBook.Paint(s, kind, args.Length > 2 ? SceneOptions.With(args[2..]) : null);
        });
        sheet.Canvas.DrawImage(img, new SKRect(k % cols * cw, k / cols * ch, k % cols * cw + cw, k / cols * ch + ch), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
    using var snap = sheet.Snapshot();
    PictureFile.Save(snap, $"{args[1]}/sheet.png");
}
if (args.Length >= 2 && args[0] == "preview")
{
    var icons = IconLibrary.FromDefaultFolder();
    foreach (var light in new[] { Light.Dawn, Light.Night })
    {
        using var img = PictureFile.Paint($"{args[1]}/test-{light}.png", 640, 400, c =>
        {
            var s = new Stage(c, 640, 400, new Rng("test"), icons) { Light = light };
            float hz = s.Y(0.55f);
            s.Sky(hz);
            if (light == Light.Dawn) { s.Sun(s.X(0.2f), hz - 10, 26 * s.U); s.DawnStreaks(s.Y(0.1f), s.Y(0.4f), 6); }
            else { s.Stars(hz, 120); s.Moon(s.X(0.8f), s.Y(0.15f), 18 * s.U); }
            s.BeginLand();
            s.FarRange(hz, 90 * s.U, Palette.MountainFar, 7);
            s.Sarakhor(s.X(0.62f), hz + 10 * s.U, 210 * s.U, 200 * s.U);
            s.Hills(hz + 20 * s.U, 25 * s.U, Palette.GrassLight, Palette.Grass, 3);
            s.Lake(s.X(0.3f), hz + 45 * s.U, 150 * s.U, 22 * s.U);
            s.Hills(hz + 80 * s.U, 20 * s.U, Palette.Grass, Palette.GrassDark, 2, "near");
            s.River([new(s.X(0.35f), hz + 60 * s.U), new(s.X(0.42f), hz + 100 * s.U), new(s.X(0.3f), hz + 140 * s.U), new(s.X(0.4f), s.H + 20)], [10 * s.U, 20 * s.U, 35 * s.U, 60 * s.U]);
            s.Orchard(s.X(0.55f), s.X(1.0f), hz + 90 * s.U, hz + 160 * s.U, 3, 5, TreeKind.Pomegranate);
            s.Tree(s.X(0.08f), s.H - 10 * s.U, 70 * s.U, TreeKind.Poplar);
            s.Flowers(hz + 90 * s.U, s.H, 40);
            s.EndLand();
        });
    }
    using var img2 = PictureFile.Paint($"{args[1]}/figures.png", 800, 500, c =>
    {
        var s = new Stage(c, 800, 500, new Rng("test"), icons) { Light = Light.Day };
        s.Sky(300);
        s.Meadow(300);
        Look[] looks = [Cast.Nareh, Cast.Aret, Cast.Shushan, Cast.Gorun, Cast.Zarmik, Cast.Lilit];
        Pose[] poses = [Pose.Carve, Pose.Play, Pose.Hold, Pose.Row, Pose.Point, Pose.Reach];
        for (int i = 0; i < looks.Length; i++)
            s.Person(70 + i * 110, 260, 160, looks[i], poses[i]);
        s.Crowd(20, 380, 470, 110, 6);
        s.Crane(470, 470, 150);
        s.FlyingCrane(620, 330, 120, 0.7f);
        s.FlyingCrane(620, 420, 90, -0.6f, true);
        var m = s.Giant(720, 500, 200);
        s.CraneFlock(300, 60, 40, 7);
    });
}
