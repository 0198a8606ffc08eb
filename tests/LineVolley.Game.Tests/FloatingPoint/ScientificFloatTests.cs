/*
 * Pins down the arithmetic, ordering, equality, text form and change notification of
 * ScientificFloat, a number held as Prefix times ten to the Power. Theories pass operands as plain
 * float and int pairs and build the values inside the test; cases that need ready-made or null
 * values come from the two TheoryData properties. Most results go through ScientificAssert.Parts,
 * which takes the expected prefix and power first, so a result must be normalised as well as
 * numerically right. Values are mutable reference objects, which is why the last tests look at
 * instance identity and at what a write to a named value leaves behind.
 */
using Zentor.FloatingPoint;

namespace LineVolley.Game.Tests.FloatingPoint;

public class ScientificFloatTests
{
    /// <summary>
    /// Each division of the prefix by ten adds one to the power: 1234.5 at power -2 takes three and
    /// ends as 1.2345 at power 1. The 0.01 row goes the other way, up to 1 with the power down from
    /// 5 to 3. A zero prefix drops its power, so 0 at power 9 is stored with power 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 3, 2.5f, 4)]
    [InlineData(-25f, 3, -2.5f, 4)]
    [InlineData(5f, -7, 5f, -7)]
    [InlineData(1234.5f, -2, 1.2345f, 1)]
    [InlineData(0.01f, 5, 1f, 3)]
    [InlineData(0f, 9, 0f, 0)]
    [InlineData(1e11f, 0, 1f, 11)]
    public void Construction_normalises_the_prefix_into_one_to_ten(float prefix, int power, float expectedPrefix, int expectedPower)
    {
        ScientificAssert.Parts(expectedPrefix, expectedPower, new ScientificFloat(prefix, power));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    [InlineData(-0.3f)]
    public void Construction_rejects_prefixes_below_one(float prefix)
    {
        // Assert.Throws accepts only the exact type, so the more specific
        // ArgumentOutOfRangeException expected for non-finite prefixes would fail here. The start
        // of the message is part of what is checked.
        var error = Assert.Throws<ArgumentException>(() => new ScientificFloat(prefix, 0));
        Assert.StartsWith("Prefix of a scientific expression should be higher than 1!", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Construction_rejects_prefixes_that_are_not_finite(float prefix)
    {
        // NaN and the infinities cannot be scaled into the range from one to ten, so they get
        // their own exception type, matched exactly.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScientificFloat(prefix, 0));
    }

    /// <summary>
    /// Normalising 25 needs one more power than int can hold, so the result stays at int.MaxValue
    /// with the largest prefix, 9.99999, and keeps its sign. At the other end 0.01 would need
    /// int.MinValue - 2, which collapses to zero with power 0.
    /// </summary>
    [Theory]
    [InlineData(25f, int.MaxValue, 9.99999f, int.MaxValue)]
    [InlineData(-25f, int.MaxValue, -9.99999f, int.MaxValue)]
    [InlineData(0.01f, int.MinValue, 0f, 0)]
    public void Construction_saturates_at_the_ends_of_the_power_range(float prefix, int power, float expectedPrefix, int expectedPower)
    {
        ScientificAssert.Parts(expectedPrefix, expectedPower, new ScientificFloat(prefix, power));
    }

    /// <summary>
    /// Operands are brought to the larger power before the prefixes are added: 1.5E+3 plus 2.5E+2
    /// is 1.5 + 0.25 at power 3. A sum outside the range is normalised again, as 9 + 2 = 11 becomes
    /// 1.1E+1. With a gap of 30 or 35 powers the smaller operand vanishes, and a full cancellation
    /// must also reset the power to 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 40, 2f, 5, 3f, 40)]
    [InlineData(2f, 5, 3f, 40, 3f, 40)]
    [InlineData(1.5f, 3, 2.5f, 2, 1.75f, 3)]
    [InlineData(9f, 0, 2f, 0, 1.1f, 1)]
    [InlineData(-2f, 1, 5f, 0, -1.5f, 1)]
    [InlineData(5f, 3, -5f, 3, 0f, 0)]
    [InlineData(1f, 0, 1f, -30, 1f, 0)]
    public void Addition(float prefixA, int powerA, float prefixB, int powerB, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, new ScientificFloat(prefixA, powerA) + new ScientificFloat(prefixB, powerB));
    }

    /// <summary>
    /// 1E+4 minus 1 leaves 0.9999 at power 4, which has to be scaled up to 9.999E+3. When the
    /// second operand dwarfs the first, the result is that operand negated, as in 2E+5 minus 3E+40.
    /// </summary>
    [Theory]
    [InlineData(5f, 3, 2f, 3, 3f, 3)]
    [InlineData(2f, 3, 5f, 3, -3f, 3)]
    [InlineData(1f, 1, 1f, 1, 0f, 0)]
    [InlineData(3f, 40, 2f, 5, 3f, 40)]
    [InlineData(2f, 5, 3f, 40, -3f, 40)]
    [InlineData(1f, 4, 1f, 0, 9.999f, 3)]
    public void Subtraction(float prefixA, int powerA, float prefixB, int powerB, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, new ScientificFloat(prefixA, powerA) - new ScientificFloat(prefixB, powerB));
    }

    /// <summary>
    /// Prefixes multiply and powers add, followed by a carry where needed: 5 times 3 is 15, so 5E+3
    /// times 3 becomes 1.5E+4. A zero operand gives power 0 and does not inherit the 9 of the other
    /// side.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 4f, 2, 8f, 5)]
    [InlineData(5f, 3, 3f, 0, 1.5f, 4)]
    [InlineData(-4f, -2, 2.5f, 1, -1f, 0)]
    [InlineData(0f, 0, 7f, 9, 0f, 0)]
    public void Multiplication(float prefixA, int powerA, float prefixB, int powerB, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, new ScientificFloat(prefixA, powerA) * new ScientificFloat(prefixB, powerB));
    }

    /// <summary>
    /// Prefixes divide and powers subtract. 1 / 4 gives 0.25, below the allowed range, so it is
    /// scaled up to 2.5 and the power drops to -1.
    /// </summary>
    [Theory]
    [InlineData(5f, 3, 2f, 0, 2.5f, 3)]
    [InlineData(1f, 0, 4f, 0, 2.5f, -1)]
    [InlineData(-6f, 4, 3f, 2, -2f, 2)]
    [InlineData(9f, 9, 3f, -3, 3f, 12)]
    [InlineData(0f, 0, 3f, 2, 0f, 0)]
    public void Division(float prefixA, int powerA, float prefixB, int powerB, float prefix, int power)
    {
        ScientificAssert.Parts(prefix, power, new ScientificFloat(prefixA, powerA) / new ScientificFloat(prefixB, powerB));
    }

    [Fact]
    public void Division_by_zero_is_an_error()
    {
        // Floating-point division would give infinity and its remainder NaN; both operators have
        // to throw instead, so each is checked on its own.
        Assert.Throws<DivideByZeroException>(() => new ScientificFloat(5, 3) / ScientificFloat.Zero);
        Assert.Throws<DivideByZeroException>(() => new ScientificFloat(5, 3) % ScientificFloat.Zero);
    }

    /// <summary>
    /// The cases are values computed by the operators, which an attribute cannot hold. Saturation
    /// must apply to the final power only: 1E+max ÷ 5E-1 passes through max + 1, but scaling 0.2 up
    /// to 2 takes one off again, so the exact result fits. 1 ÷ min needs power 2147483648, one
    /// above int.MaxValue, and is clamped. In max + min the gap between the powers is 4294967295,
    /// which would wrap to -1 in int arithmetic and make the two look like neighbours.
    /// </summary>
    public static TheoryData<string, ScientificFloat, float, int> PowerRangeEnds => new()
    {
        { "max × max", ScientificFloat.MaxValue * ScientificFloat.MaxValue, 9.99999f, int.MaxValue },
        { "max + max", ScientificFloat.MaxValue + ScientificFloat.MaxValue, 9.99999f, int.MaxValue },
        { "-max - max", new ScientificFloat(-9.99999f, int.MaxValue) - ScientificFloat.MaxValue, -9.99999f, int.MaxValue },
        { "min × min", ScientificFloat.MinValue * ScientificFloat.MinValue, 0f, 0 },
        { "1E+max ÷ 5E-1", new ScientificFloat(1, int.MaxValue) / new ScientificFloat(5, -1), 2f, int.MaxValue },
        { "5E+max ÷ 2E-3", new ScientificFloat(5, int.MaxValue) / new ScientificFloat(2, -3), 9.99999f, int.MaxValue },
        { "1 ÷ min", new ScientificFloat(1, 0) / new ScientificFloat(1, int.MinValue), 9.99999f, int.MaxValue },
        { "max + min", ScientificFloat.MaxValue + ScientificFloat.MinValue, 9.99999f, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(PowerRangeEnds))]
    public void Powers_saturate_instead_of_wrapping_around(string operation, ScientificFloat result, float prefix, int power)
    {
        // The operation text only labels the case in the test output and has no influence on the
        // result.
        Assert.NotNull(operation);
        ScientificAssert.Parts(prefix, power, result);
    }

    /// <summary>
    /// The quotient is cut towards zero and the remainder keeps the sign of the first operand: -700
    /// by 200 has quotient -3 and leaves -100, where rounding down would leave 100. The operands
    /// may have different powers: 4500 by 200 fits 22 times and leaves 100.
    /// </summary>
    [Theory]
    [InlineData(7f, 2, 2f, 2, 100d)]
    [InlineData(7.5f, 1, 2f, 1, 15d)]
    [InlineData(-7f, 2, 2f, 2, -100d)]
    [InlineData(3f, 0, 5f, 0, 3d)]
    [InlineData(7f, 3, 2f, 2, 0d)]
    [InlineData(4.5f, 3, 2f, 2, 100d)]
    [InlineData(1.2345f, 5, 1f, 3, 450d)]
    public void Remainder_keeps_what_is_left_after_the_whole_quotient(float prefixA, int powerA, float prefixB, int powerB, double expected)
    {
        var remainder = new ScientificFloat(prefixA, powerA) % new ScientificFloat(prefixB, powerB);

        // The comparison is on the plain number with a tolerance of 0.01, because a remainder such
        // as 450 out of 123450 magnifies the rounding of the float prefix.
        Assert.Equal(expected, remainder.ToDouble(), 0.01);
    }

    [Fact]
    public void Remainder_of_seven_hundred_by_two_hundred_is_exactly_one_hundred()
    {
        // Looks at the parts instead of the converted double, so the remainder must also be
        // normalised: 100 is prefix 1 with power 2.
        ScientificAssert.Parts(1f, 2, new ScientificFloat(7, 2) % new ScientificFloat(2, 2));
    }

    /// <summary>
    /// The power decides before the sign is looked at, so -5E+10 ranks above 3E+2. Prefixes count
    /// only between equal powers, which puts -2E+5 below 3E+5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10, 3f, 2, true)]
    [InlineData(3f, 2, -5f, 10, false)]
    [InlineData(3f, 5, 2f, 5, true)]
    [InlineData(2f, 5, 3f, 5, false)]
    [InlineData(-2f, 5, 3f, 5, false)]
    [InlineData(3f, 5, 3f, 5, false)]
    public void Greater_compares_powers_first_then_prefixes(float prefixA, int powerA, float prefixB, int powerB, bool greater)
    {
        var a = new ScientificFloat(prefixA, powerA);
        var b = new ScientificFloat(prefixB, powerB);

        // All four operators are derived from the one expected flag, so they cannot drift apart:
        // the strict ones mirror each other, and the other two add equality.
        Assert.Equal(greater, a > b);
        Assert.Equal(greater, b < a);
        Assert.Equal(greater || a == b, a >= b);
        Assert.Equal(greater || a == b, b <= a);
    }

    /// <summary>
    /// Setting Power in an initialiser bypasses the two-argument constructor and yields a zero that
    /// still carries power 7. Such a zero must equal the plain one, while null equals only null.
    /// </summary>
    public static TheoryData<ScientificFloat?, ScientificFloat?, bool> EqualityCases => new()
    {
        { null, null, true },
        { null, ScientificFloat.Zero, false },
        { ScientificFloat.Zero, null, false },
        { ScientificFloat.Zero, new ScientificFloat { Power = 7 }, true },
        { new ScientificFloat(2, 3), new ScientificFloat(2, 3), true },
        { new ScientificFloat(2, 3), new ScientificFloat(2, 4), false },
        { new ScientificFloat(2, 3), new ScientificFloat(3, 3), false },
        { new ScientificFloat(2, 3), new ScientificFloat(-2, 3), false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Equality(ScientificFloat? a, ScientificFloat? b, bool equal)
    {
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        if (a is not null)
        {
            // Equals is an instance call and needs a non-null left side, so cases with a null
            // there are covered by the operators alone.
            Assert.Equal(equal, a.Equals(b));
        }

        if (equal && a is not null && b is not null)
        {
            // Equal values must hash alike or they get lost in dictionaries and sets. The zero
            // with power 7 is the demanding case, since hashing the raw parts would tell it from
            // Zero.
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void Zero_counts_as_no_smaller_than_a_zero_with_a_power()
    {
        // Comparing powers first would put 7 above 0, so the first assertion holds only if
        // equality is taken into account.
        var zeroWithPower = new ScientificFloat { Power = 7 };

        Assert.True(ScientificFloat.Zero >= zeroWithPower);
        Assert.True(ScientificFloat.Zero <= zeroWithPower);
    }

    [Fact]
    public void Max_and_min_break_ties_towards_b_and_a()
    {
        var a = new ScientificFloat(4, 2);
        var b = new ScientificFloat(4, 2);
        var larger = new ScientificFloat(1, 3);

        // On a tie Max hands back its second argument and Min its first. Both return the operand
        // itself and not a copy, so a later write to the result also changes that operand.
        Assert.Same(b, ScientificFloat.Max(a, b));
        Assert.Same(a, ScientificFloat.Min(a, b));
        Assert.Same(larger, ScientificFloat.Max(a, larger));
        Assert.Same(a, ScientificFloat.Min(larger, a));
    }

    /// <summary>
    /// The sign of the power is written even when it is positive or zero, and a whole prefix has no
    /// decimals. The text must be the same when the current culture uses a decimal comma.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3, "1.5E+3")]
    [InlineData(2.5f, -3, "2.5E-3")]
    [InlineData(-5f, 10, "-5E+10")]
    [InlineData(0f, 0, "0E+0")]
    [InlineData(1.23456f, 6, "1.23456E+6")]
    public void Text_form_is_prefix_E_power_in_any_culture(float prefix, int power, string expected)
    {
        var value = new ScientificFloat(prefix, power);

        Assert.Equal(expected, value.ToString());
        Assert.Equal(expected, InvariantCultureCheck.UnderCommaCulture(value.ToString));
    }

    [Fact]
    public void Property_changed_is_raised_only_when_a_part_actually_changes()
    {
        var value = new ScientificFloat(2, 3);
        var raised = 0;
        value.PropertyChanged += () => raised++;

        // Assigning the value a part already has must stay silent. After that, each real change
        // raises the event once, so changing both parts gives two notifications.
        value.Prefix = 2;
        value.Power = 3;
        Assert.Equal(0, raised);

        value.Prefix = 4;
        value.Power = 5;
        Assert.Equal(2, raised);
        ScientificAssert.Parts(4, 5, value);
    }

    [Fact]
    public void Results_and_named_values_are_never_shared_instances()
    {
        var large = new ScientificFloat(3, 40);
        var small = new ScientificFloat(2, 5);

        // The small operand is lost in the sum, so the result has the same parts as large.
        // Returning large itself would let a later change to the result alter the operand.
        Assert.NotSame(large, large + small);
        Assert.NotSame(large, large - small);
        Assert.NotSame(ScientificFloat.Zero, ScientificFloat.Zero);

        // These writes land on instances that are then thrown away. If the named values were
        // cached objects, they would corrupt Zero and MaxValue for the code that reads them next.
        ScientificFloat.Zero.Prefix = 5;
        ScientificFloat.MaxValue.Power = 1;
        ScientificAssert.Parts(0, 0, ScientificFloat.Zero);
        ScientificAssert.Parts(9.99999f, int.MaxValue, ScientificFloat.MaxValue);
        ScientificAssert.Parts(9.99999f, int.MinValue, ScientificFloat.MinValue);
    }
}
