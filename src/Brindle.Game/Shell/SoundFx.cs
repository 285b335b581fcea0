using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Match3;

namespace Brindle.Shell;

/// <summary>One pooled sound player.</summary>
public class SoundFx : Behaviour
{
    public AudioSource? audioSource;

    private Tween? disableCall;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    /// <summary>
    /// Plays the clip, then goes back to the pool after its length and a tenth of a second. A looped
    /// clip plays until the manager stops it.
    /// </summary>
    public void Play(AudioClip? clip, bool loop)
    {
        if (clip is null || audioSource is null)
        {
            return;
        }

        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Play();
        disableCall?.Kill();
        disableCall = loop ? null : Tweens.DelayedCall(clip.Length + 0.1f, DisableSoundFx);
    }

    protected override void OnDisable()
    {
        disableCall?.Kill();
        disableCall = null;
        audioSource?.Stop();
    }

    private void DisableSoundFx()
    {
        disableCall = null;
        if (this)
        {
            GetComponent<PooledObject>()?.pool?.ReturnObject(SceneObject);
        }
    }
}
