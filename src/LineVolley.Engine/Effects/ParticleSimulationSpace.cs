namespace LineVolley.Engine.Effects;

/// <summary>Whether live particles follow the system's object (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
