namespace LineVolley.Engine.Navigation;

/// <summary>A queued search of one agent; stale once the agent's ticket has moved on (a newer search, a cleared path, a disable).</summary>
internal readonly record struct PathRequest(NavAgent Agent, int Ticket, int Frame);
