/*
 * Checks that Apply makes number formatting neutral on the calling thread and on threads started
 * later. A culture with swapped separators is put in force first, so formatting left unchanged
 * would show.
 */
using System.Globalization;
using Brindle.Engine.Platform;

namespace Brindle.Engine.Tests.Platform;

public sealed class InvariantCultureStartupTests
{
    [Fact]
    public void After_start_up_prices_and_decimals_read_the_same_on_this_and_new_threads()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can be changed only on a clone.
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        german.NumberFormat.NumberGroupSeparator = ".";
        german.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = german;
        try
        {
            InvariantCultureStartup.Apply();
            Assert.Equal("1,200 0.5", string.Format(CultureInfo.CurrentCulture, "{0:#,##0} {1}", 1200, 0.5));
            var onWorker = string.Empty;
            var worker = new Thread(() => onWorker = (1.5).ToString(CultureInfo.CurrentCulture));
            worker.Start();
            worker.Join();
            Assert.Equal("1.5", onWorker);
        }
        finally
        {
            // Runs even when an assertion fails, since this thread may go on to other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
