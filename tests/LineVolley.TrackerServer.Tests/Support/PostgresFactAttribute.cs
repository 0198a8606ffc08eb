namespace LineVolley.TrackerServer.Tests;

/// <summary>A test that needs the PostgreSQL server named by LINEVOLLEY_TEST_POSTGRES; skipped, saying so, when it is not set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresSchema.BaseConnectionString is null)
        {
            Skip = PostgresSchema.MissingMessage;
        }
    }
}
