namespace Game.Characters;

/// <summary>One state of a character's state machine; each hook receives the state controller.</summary>
public abstract class CharacterStateBase
{
    public virtual void EnterState(CharacterStateControllerBase stateController)
    {
    }

    public virtual void ExitState(CharacterStateControllerBase stateController)
    {
    }

    public virtual void StateUpdate(CharacterStateControllerBase stateController)
    {
    }
}
