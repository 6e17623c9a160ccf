using Engine;
using Engine.Audio;
using Engine.UI;

namespace Torqel2;

/// <summary>Plays its clip through the sound manager each time the button on its object is clicked.</summary>
public sealed class ButtonClickAudio : Component
{
    public AudioClip? clip;
    public Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += PlayClick;
    }

    protected override void OnDestroy()
    {
        if (button is not null) button.Clicked -= PlayClick;
    }

    private void PlayClick()
    {
        if (clip is not null) SoundManager.Instance?.PlayShort(clip);
    }
}
