/*
 * Controls one clip's playback; looping and volume can be set, playing state only read.
 */
namespace Karvelon.Platform.Hosting;

/// <summary>A streamed music clip.</summary>
public interface IMusic
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
    bool Looping { get; set; }
    float Volume { get; set; }
}
