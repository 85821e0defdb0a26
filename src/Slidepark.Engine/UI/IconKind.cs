namespace Slidepark.Engine.UI;

/// <summary>The icons the game shows, drawn from shapes (no textures).</summary>
public enum IconKind
{
    Coin,
    Gem,
    Lock,
    Gear,
    Map,
    Arrow,
    Hand,
    Star,
    CheckMark,
    Cross,
    Plus,
    SoundOn,
    SoundOff,
    VibrationOn,
    VibrationOff,
    MusicOn,
    MusicOff,
}
