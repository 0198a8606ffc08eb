namespace LineVolley.TrackerServer.Storage;

/// <summary>One step of the schema, applied once per database and recorded in "schema_migrations".</summary>
/// <param name="Version">Steps run in order of their version, each in a transaction of its own.</param>
/// <param name="Sql">The statements for a dialect.</param>
internal sealed record Migration(int Version, string Name, Func<SqlDialect, string> Sql);
