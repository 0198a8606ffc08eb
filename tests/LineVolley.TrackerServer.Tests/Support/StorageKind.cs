/*
 * Names the databases that a test's server can store its data in.
 */
namespace LineVolley.TrackerServer.Tests;

public enum StorageKind
{
    Sqlite,
    Postgres,
}
