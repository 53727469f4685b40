namespace Castlefront.Game.Services.Audio;

/// <summary>The scene names the music and sound settings react to.</summary>
public static class AudioScenes
{
    public const string MainMenu = "MainMenu";
    public const string Battle = "Battle";
}
