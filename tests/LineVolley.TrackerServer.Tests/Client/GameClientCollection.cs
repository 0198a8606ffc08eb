namespace LineVolley.TrackerServer.Tests.Client;

/// <summary>Tests that run the game client share the process-wide current world, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameClientCollection
{
    public const string Name = "Game client";
}
