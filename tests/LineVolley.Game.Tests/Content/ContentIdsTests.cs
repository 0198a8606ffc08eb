/*
 * Checks the id lists for models, sprites and sounds against the constants declared beside them,
 * and checks that each weapon has the ids it needs. Both parts use reflection, so a new constant
 * or weapon type is covered without a change here.
 */
using System.Reflection;
using Game.Content;
using Game.Weapons;

namespace LineVolley.Game.Tests.Content;

public sealed class ContentIdsTests
{
    public static TheoryData<Type, string[]> IdSets() => new()
    {
        { typeof(ModelIds), [.. ModelIds.All] },
        { typeof(SpriteIds), [.. SpriteIds.All] },
        { typeof(SoundIds), [.. SoundIds.All] },
    };

    /// <summary>
    /// None is left out because it stands for an empty slot and needs neither model nor icon.
    /// </summary>
    public static TheoryData<WeaponType> Weapons() => [.. Enum.GetValues<WeaponType>().Where(type => type != WeaponType.None)];

    [Theory]
    [MemberData(nameof(IdSets))]
    public void Each_set_lists_every_constant_once_in_the_order_written(Type set, string[] ids)
    {
        // IsLiteral keeps only the const fields, so All itself is not compared. Reflection
        // promises no order, so the fields are sorted by metadata token, which follows their
        // declaration.
        var constants = set.GetFields(BindingFlags.Public | BindingFlags.Static).Where(field => field.IsLiteral).OrderBy(field => field.MetadataToken);

        Assert.Equal(constants.Select(field => (string)field.GetRawConstantValue()!), ids);
        Assert.Equal(ids.Length, ids.Distinct(StringComparer.Ordinal).Count());
        // Ids are lowercase words joined by single hyphens: "gun-rifle" would pass, while a
        // capital, a digit or a double hyphen would fail.
        Assert.All(ids, id => Assert.Matches("^[a-z]+(-[a-z]+)*$", id));
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_has_a_gun_model_and_a_shop_icon(WeaponType weapon)
    {
        Assert.Contains(Constant(typeof(ModelIds), "Gun" + weapon), ModelIds.All);
        Assert.Contains(Constant(typeof(SpriteIds), "Weapon" + weapon), SpriteIds.All);
    }

    /// <summary>
    /// The constant is looked up by a name built from the weapon, so a missing one fails with that
    /// name in the message.
    /// </summary>
    private static string Constant(Type ids, string name) =>
        ids.GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string
            ?? throw new Xunit.Sdk.XunitException($"{ids.Name} has no {name}");
}
