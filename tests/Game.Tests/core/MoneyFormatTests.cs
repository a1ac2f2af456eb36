/*
 * Pins down how money amounts become text in three forms: short with a suffix, exact with grouped
 * thousands, and a gain with a plus sign. The short form is checked both as a string and as
 * characters written into a caller's buffer, and the two must agree. Further tests hold the
 * formatter to reusing its strings, so that a running counter allocates nothing for figures it has
 * already shown.
 */
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

public class MoneyFormatTests
{
    /// <summary>
    /// Figures are cut and not rounded, and trailing zeros are dropped: 10,099 is 10.09 thousand,
    /// cut to three figures as 10.0 and shown as 10K, while 10,100 gives 10.1K. The pairs on either
    /// side of a unit change, such as 999,999 and 1,000,000, show that cutting avoids a text like
    /// 1000K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(7L, "7")]
    [InlineData(999L, "999")]
    [InlineData(1_000L, "1,000")]
    [InlineData(9_999L, "9,999")]
    [InlineData(10_000L, "10K")]
    [InlineData(10_099L, "10K")]
    [InlineData(10_100L, "10.1K")]
    [InlineData(12_345L, "12.3K")]
    [InlineData(99_999L, "99.9K")]
    [InlineData(100_000L, "100K")]
    [InlineData(999_999L, "999K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_050_000L, "1.05M")]
    [InlineData(4_560_000L, "4.56M")]
    [InlineData(4_569_999L, "4.56M")]
    [InlineData(999_999_999L, "999M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(7_800_000_000L, "7.8B")]
    [InlineData(2_147_483_647L, "2.14B")]
    [InlineData(1_000_000_000_000L, "1T")]
    [InlineData(1_230_000_000_000_000L, "1.23Qa")]
    [InlineData(long.MaxValue, "9.22Qi")]
    [InlineData(-1L, "0")]
    [InlineData(-25_000L, "0")]
    [InlineData(long.MinValue, "0")]
    public void The_short_form_is_exact_to_9999_then_three_figures_cut_down_and_never_negative(long amount, string expected)
    {
        Assert.Equal(expected, MoneyFormat.Short(amount));

        // MaxLength must be enough for the longest short form, long.MaxValue included. The
        // returned count marks how much of the buffer was written.
        Span<char> buffer = stackalloc char[MoneyFormat.MaxLength];
        Assert.Equal(expected, new string(buffer[..MoneyFormat.WriteShort(amount, buffer)]));
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-40L, "0")]
    [InlineData(9_999L, "9,999")]
    [InlineData(10_000L, "10,000")]
    [InlineData(999_900L, "999,900")]
    [InlineData(12_345_678L, "12,345,678")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    public void The_exact_form_groups_thousands(long amount, string expected)
    {
        Assert.Equal(expected, MoneyFormat.Exact(amount));
        Assert.Equal(expected, new ExactMoneyText().Get(amount));
    }

    [Fact]
    public void A_counter_running_through_figures_it_has_shown_before_allocates_nothing()
    {
        var exact = new ExactMoneyText();
        // The first pass may allocate while the texts are made; the second repeats the same
        // amounts and must find them all ready. The counter covers the current thread, so work on
        // other threads does not disturb the figure.
        for (var pass = 0; pass < 2; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (long amount = 0; amount < 3_000_000; amount += 997)
            {
                _ = MoneyFormat.Short(amount);
                _ = exact.Get(123_456);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (pass == 1)
            {
                Assert.Equal(0, allocated);
            }
        }
    }

    [Theory]
    [InlineData(25L, "+25")]
    [InlineData(12_345L, "+12.3K")]
    [InlineData(-3L, "+0")]
    public void Money_earned_shows_with_a_plus(long amount, string expected) => Assert.Equal(expected, MoneyFormat.ShortGain(amount));

    [Fact]
    public void The_same_figure_is_the_same_string_each_time()
    {
        // Both amounts are cut to 45.6K, so they must share one string object and not merely equal
        // text.
        Assert.Same(MoneyFormat.ShortGain(45_678), MoneyFormat.ShortGain(45_699));
        Assert.Same(MoneyFormat.Short(45_678), MoneyFormat.Short(45_699));
        var exact = new ExactMoneyText();
        Assert.Same(exact.Get(45_678), exact.Get(45_678));
    }
}
