namespace Marksman.Game.Autoplay;

public enum AutoplayMode
{
    /// <summary>Shoots the current targets one by one, with a human delay between shots.</summary>
    Win,

    /// <summary>Shoots a normal person as soon as it can.</summary>
    Wrong,

    /// <summary>Never shoots.</summary>
    Idle,
}
