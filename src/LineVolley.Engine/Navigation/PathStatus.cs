namespace LineVolley.Engine.Navigation;

/// <summary>How a path search ended.</summary>
public enum PathStatus
{
    /// <summary>No search has delivered a path.</summary>
    None,

    /// <summary>The path reaches the goal, or the walkable point nearest to it when the goal lies inside an obstacle.</summary>
    Complete,

    /// <summary>The goal could not be reached (walled off, or the search's cell budget ran out): the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No cell of the grid is walkable for the agent: the path is empty.</summary>
    Failed,
}
