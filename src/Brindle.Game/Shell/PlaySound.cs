using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>Lets a scene's buttons play and stop sounds by name on the surviving sound manager.</summary>
public class PlaySound : Behaviour
{
    public void Play(string soundName) => SoundManager.instance?.PlaySound(soundName, false, 0.1f);

    public void PlayLooped(string soundName) => SoundManager.instance?.PlaySound(soundName, true, 0.1f);

    public void Stop(string soundName) => SoundManager.instance?.StopSound(soundName);
}
