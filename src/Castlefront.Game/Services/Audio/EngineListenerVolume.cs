using Castlefront.Engine.Core;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Services.Audio;

/// <summary>The world's real listener volume for the advertising gateway, which silences the game while an advertisement shows.</summary>
public sealed class EngineListenerVolume(World world) : IAudioListener
{
    public float Volume
    {
        get => world.Audio.ListenerVolume;
        set => world.Audio.ListenerVolume = value;
    }
}
