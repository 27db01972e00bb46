namespace Marksman.Game.Stage;

/// <summary>Whatever the gun can hit: a person of the crowd, the bonus robot, the lesson's person.</summary>
public interface IHittable
{
    void OnHit();
}
