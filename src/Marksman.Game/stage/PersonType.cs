/*
 * Decides whether hitting a person counts towards the stage or fails it.
 */
namespace Marksman.Game.Stage;

public enum PersonType
{
    NORMAL = 0,
    TARGET = 1,
}
