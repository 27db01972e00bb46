namespace Marksman.Game.Stage;

/// <summary>The map backgrounds, as stored under "selectedMap".</summary>
public enum MapType
{
    Default = 0,
    Tatooine = 1,
    Futuristic = 2,
    Aquarium = 3,
    Random = 4,
}
