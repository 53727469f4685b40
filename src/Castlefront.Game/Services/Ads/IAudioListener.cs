namespace Castlefront.Game.Services.Ads;

/// <summary>The volume of everything the player hears (0 while an advertisement is on screen).</summary>
public interface IAudioListener
{
    float Volume { get; set; }
}

/// <summary>A volume setting for runs without sound output; the sound system supplies the real one.</summary>
public sealed class AudioListenerVolume : IAudioListener
{
    private float volume = 1f;
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
}
