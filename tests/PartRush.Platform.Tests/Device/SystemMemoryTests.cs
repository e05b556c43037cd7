/*
 * Checks how the memory size is rounded to gigabytes and how it is read from a meminfo file.
 * Temporary files supply known content, and the last test reads the real one.
 */
using PartRush.Platform.Device;

namespace PartRush.Platform.Tests.Device;

public sealed class SystemMemoryTests
{
    /// <summary>
    /// One megabyte over a full gigabyte already counts as the next: 3072 / 1024 is exactly 3,
    /// while 3073 gives 4.
    /// </summary>
    [Theory]
    [InlineData(3072, 3)]
    [InlineData(3073, 4)]
    [InlineData(3584, 4)]
    [InlineData(1024, 1)]
    [InlineData(0, 0)]
    public void Memory_counts_in_whole_gigabytes_rounded_up(int megabytes, int gigabytes) =>
        Assert.Equal(gigabytes, DeviceMemory.GigabytesRoundedUp(new FixedMemory(megabytes).TotalMegabytes));

    /// <summary>
    /// Kilobytes are divided by 1024, so 3146752 gives 3073. The line may stand anywhere, and a
    /// missing or unreadable total gives 0.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:        3146752 kB\nMemFree:          100000 kB\n", 3073)]
    [InlineData("MemFree:          100000 kB\nMemTotal:        3145728 kB\n", 3072)]
    [InlineData("MemFree:          100000 kB\n", 0)]
    [InlineData("MemTotal:   lots kB\n", 0)]
    public void The_kernels_memory_total_is_read_in_megabytes(string meminfo, int megabytes)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("meminfo"), meminfo);
        Assert.Equal(megabytes, new ProcMemInfo(dir.File("meminfo")).TotalMegabytes);
    }

    [Fact]
    public void A_machine_without_the_file_reports_zero() =>
        Assert.Equal(0, new ProcMemInfo("/nonexistent/meminfo").TotalMegabytes);

    [Fact]
    public void This_machine_reports_its_memory()
    {
        // Systems without this file skip the check.
        if (!File.Exists(ProcMemInfo.DefaultPath)) return;
        Assert.True(new ProcMemInfo().TotalMegabytes > 0);
    }
}
