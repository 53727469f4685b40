using Castlefront.Engine.Audio;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private AudioSystem? audio;

    /// <summary>Listener volume, playing voices, play counters and the host's audio backend.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
