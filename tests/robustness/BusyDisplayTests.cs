namespace Karvelon.Tests.Robustness;

/// <summary>
/// A display that refuses the window library's connection (a busy display does so for a moment
/// when many programs connect at once): the game tries again, then says so and exits; it does not
/// die inside raylib's window opening.
/// </summary>
[Collection("window")]
public sealed class BusyDisplayTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("karvelon-busy").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ADisplayThatRefusesTheWindowLibraryIsAMessageNotACrash()
    {
        if (!GameProcess.RequireDisplay()) return;
        using var display = RefusingDisplay.Open(data, passed: 0);
        if (display == null)
        {
            if (Window.DisplayCheck.InCi) Assert.Fail("CI needs an X display with xauth for this test");
            return;
        }
        var (code, _, err) = GameProcess.Run(data, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = display.AuthFile },
            "--screenshot", Path.Combine(data, "x.png"), "--frames", "2");

        Assert.True(code == 1, $"exit {code}: {err}");
        Assert.True(display.Refused > 1, $"the display refused {display.Refused} connections: the game tries again before giving up");
        var own = Assert.Single(err.Split('\n'), l => l.StartsWith("karvelon:", StringComparison.Ordinal));
        Assert.StartsWith("karvelon: cannot open the window: ", own);
        Assert.Contains("cannot start", File.ReadAllText(Path.Combine(data, "karvelon.log")));
    }
}
