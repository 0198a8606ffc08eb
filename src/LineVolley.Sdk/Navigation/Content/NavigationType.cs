namespace FennicNavigation;

/// <summary>Where a popup request joins the waiting list: at the back (<see cref="Queue"/>) or the front (<see cref="Stack"/>).</summary>
public enum NavigationType : byte
{
    Queue = 0,
    Stack = 1,
}
