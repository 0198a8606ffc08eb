namespace Game.Input;

/// <summary>How the direction of a drag step is measured; any other value measures the finger position itself.</summary>
public enum InputType
{
    /// <summary>Finger position minus press position, in screen pixels.</summary>
    LocalJoystick = 0,

    /// <summary>Finger position minus the screen centre, in screen pixels.</summary>
    ScreenSpace = 1,

    /// <summary>Finger position divided by the screen size, per axis (0 to 1).</summary>
    ScaledScreenSpace = 2,
}
