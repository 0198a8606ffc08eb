/*
 * Checks that the device id comes from the engine and does not change between calls, and that the
 * model text gives away neither the machine's nor the user's name.
 */
using FennicUtils;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class DeviceUtilityTests : IDisposable
{
    /// <summary>
    /// The id is read from this world's application, so the world has to exist before DeviceUtility
    /// is called.
    /// </summary>
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Unique_id_is_the_engine_device_id_and_stays_the_same()
    {
        var id = DeviceUtility.GetDeviceUniqueId();

        Assert.Equal(_test.World.Application.DeviceId, id);
        Assert.Equal(id, DeviceUtility.GetDeviceUniqueId());
        Assert.Equal(32, id.Length);
    }

    [Fact]
    public void Model_names_the_kind_of_machine_but_not_the_machine_or_its_user()
    {
        var model = DeviceUtility.GetDeviceModel();

        Assert.Contains("Desktop (", model, StringComparison.Ordinal);
        // Compared without regard to case, so a name written in other capitals would be found too.
        Assert.DoesNotContain(Environment.MachineName, model, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Environment.UserName, model, StringComparison.OrdinalIgnoreCase);
        Assert.False(string.IsNullOrWhiteSpace(DeviceUtility.GetDeviceOs()));
    }
}
