/*
 * Tells the scheduler which event may resume a waiting routine.
 */
namespace LineVolley.Engine.Routines;

internal enum WaitKind
{
    None,
    Frame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    FixedUpdate,
    EndOfFrame,
    Routine,
}
