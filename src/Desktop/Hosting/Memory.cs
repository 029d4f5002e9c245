namespace Ouchie.Desktop.Hosting;

/// <summary>The process's resident memory, for --bench.</summary>
public static class Memory
{
    /// <summary>Resident and peak resident memory in MB (from /proc/self/status where it exists, else the runtime's figure).</summary>
    public static (double Rss, double Peak) ResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            double rss = 0, peak = 0;
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024.0;
            }
            return (rss, peak);
        }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, self.PeakWorkingSet64 / 1048576.0);
    }

    private static long Kilobytes(string line)
    {
        var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
        return long.TryParse(digits, out var kb) ? kb : 0;
    }
}
