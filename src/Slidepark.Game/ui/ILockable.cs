namespace Slidepark.Game;

/// <summary>Something that can be locked and unlocked: a lockable button, a track, a finish, a building.</summary>
public interface ILockable
{
    void Lock();

    void Unlock();
}
