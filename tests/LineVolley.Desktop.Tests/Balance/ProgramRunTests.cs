using LineVolley.Desktop.Balance;

namespace LineVolley.Desktop.Tests.Balance;

public sealed class ProgramRunTests
{
    [Theory]
    [InlineData("LineVolley", true)]
    [InlineData("LineVolley.exe", true)]
    [InlineData("LINEVOLLEY.EXE", true)]
    [InlineData("LineVolley.Bench", false)]
    [InlineData("LineVolley.Bench.exe", false)]
    [InlineData("dotnet", false)]
    [InlineData("testhost", false)]
    public void Only_the_programs_own_launcher_is_started_again_directly(string file, bool own) =>
        Assert.Equal(own, ProgramRun.IsLauncherOf(file, "LineVolley"));
}
