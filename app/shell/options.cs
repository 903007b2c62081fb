using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;

namespace Karvelon.Shell;

/// <summary>The music switch: <see cref="playMusic"/> with 1 plays, with 2 stops; which control shows is the layout's.</summary>
#pragma warning disable CS8981 // the layout binds to this name
public sealed class options : Component
{
    public SceneObject play = null!;
    public SceneObject pause = null!;
    public AudioSource music = null!;

    protected override void Start()
    {
        play.SetActive(true);
        pause.SetActive(false);
        Services.Display.KeepAwake = true;
    }

    public void playMusic(int x)
    {
        if (x == 2) music.Stop();
        else if (x == 1) music.Play();
    }
}
#pragma warning restore CS8981
