namespace Ringside.Game.Audio;

/// <summary>A menu that shows the sound setting as an icon; <see cref="SoundSettings"/> asks it to refresh on start.</summary>
public interface ISoundIcon
{
    void setUpVolume();
}
