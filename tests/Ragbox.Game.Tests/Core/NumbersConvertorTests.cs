/*
 * Checks the short texts for counts, such as 1.5K, in the 32-bit and 64-bit overloads of the
 * converter.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class NumbersConvertorTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 becomes 1000K and not 1M. One decimal is
    /// kept and a zero one dropped: 1049 gives 1K, 1050 gives 1.1K. Negative numbers come out in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(2000, "2K")]
    [InlineData(1049, "1K")]
    [InlineData(1050, "1.1K")]
    [InlineData(999_999, "1000K")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(2_000_000_000, "2B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-5, "-5")]
    [InlineData(-1_500_000, "-1500000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Short_texts_of_32_bit_counts(int number, string expected) => Assert.Equal(expected, NumbersConvertor.Convert(number));

    /// <summary>
    /// The 64-bit overload goes one suffix further, to T for a million millions.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1_500_000L, "1.5M")]
    [InlineData(2_500_000_000L, "2.5B")]
    [InlineData(3_000_000_000_000L, "3T")]
    [InlineData(4_200_000_000_000L, "4.2T")]
    [InlineData(-7_000_000_000L, "-7000000000")]
    public void Short_texts_of_64_bit_counts(long number, string expected) => Assert.Equal(expected, NumbersConvertor.Convert(number));
}
