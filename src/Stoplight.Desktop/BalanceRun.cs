/*
 * Measures how often the bot wins each level by starting this program many times as child
 * processes and reading the JSON line each one prints. Run makes one job per level and seed,
 * RunOne starts a child and parses its report, and BalanceRow.From turns a level's results into
 * rates and a main failure cause. Parallel workers share only the results array, and the tally
 * starts after all of them have ended. The exit code is 2 for an unknown level, 1 when a run
 * reported errors, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stoplight.Desktop;

/// <summary>
/// --balance: plays the human bot over every campaign level and the two extra levels, N seeds
/// each, every run a headless child process of its own (so runs never share state), as many at a
/// time as the machine has cores; then prints one table row per level: win rate with its 95 %
/// interval, median seconds per kill, and the most common cause of failure.
/// </summary>
internal static class BalanceRun
{
    public const int DefaultSeeds = 40;

    /// <summary>The levels measured: campaign 1..25 by number, then the two scenes that are no campaign level.</summary>
    public static IReadOnlyList<(string label, string[] args)> Levels()
    {
        var list = new List<(string, string[])>();
        for (int n = 1; n <= CommandLine.LevelCount; n++)
            list.Add((n.ToString(CultureInfo.InvariantCulture), ["--level", n.ToString(CultureInfo.InvariantCulture)]));
        list.Add(("Level_Mirror", ["--scene", "Level_Mirror"]));
        list.Add(("InGameFinal", ["--scene", "InGameFinal"]));
        return list;
    }

    public static int Run(LaunchOptions o)
    {
        int seeds = o.Seeds ?? DefaultSeeds;
        // The process id keeps two sweeps running at the same time out of each other's
        // directories.
        string root = Path.Combine(Path.GetTempPath(), "stoplight-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(root);
        var extra = new List<string>();
        if (o.FireMode is { } fm) extra.AddRange(["--fire-mode", fm.ToString().ToLowerInvariant()]);
        if (o.AimSmoothing is { } sm) extra.AddRange(["--aim-smoothing", sm.ToString().ToLowerInvariant()]);

        var jobs = new List<(int level, int seed)>();
        IReadOnlyList<(string label, string[] args)> levels = Levels();
        if (o.BalanceLevels is { } only)
        {
            // Labels must match exactly, including case. One unknown label ends the sweep before
            // any child is started.
            string? unknown = only.FirstOrDefault(l => !levels.Any(x => x.label == l));
            if (unknown is not null)
            {
                Console.Error.WriteLine($"balance: '{unknown}' is not a level of the table (1-{CommandLine.LevelCount}, Level_Mirror, InGameFinal)");
                return 2;
            }
            // Filtering the full list keeps the table's own order, and a label given twice still
            // yields one row.
            levels = [.. levels.Where(x => only.Contains(x.label))];
        }
        // Jobs are grouped by level, with seeds counted from 1: two levels and three seeds give
        // (0,1), (0,2), (0,3), (1,1), (1,2), (1,3).
        for (int l = 0; l < levels.Count; l++)
            for (int s = 1; s <= seeds; s++) jobs.Add((l, s));
        // One slot per job. Each worker writes only its own index, so no lock is needed; a slot
        // left null means the child gave no report.
        var results = new RunResult?[jobs.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) };
        Parallel.For(0, jobs.Count, options, i =>
        {
            (int l, int s) = jobs[i];
            // Each level and seed pair has its own data directory, so no run sees files saved by
            // another.
            string dir = Path.Combine(root, $"{l}-{s}");
            var args = new List<string>(levels[l].args) { "--headless", "--offline", "--autoplay", "human", "--seed", s.ToString(CultureInfo.InvariantCulture), "--report", "json", "--data-dir", dir };
            args.AddRange(extra);
            results[i] = RunOne(args);
        });
        // Clean-up is best effort: a file still in use must not cost the results already gathered.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        var rows = new List<BalanceRow>();
        for (int l = 0; l < levels.Count; l++)
        {
            var mine = new List<RunResult>();
            // Null results are left out here; From notices the gap between the count and the seeds
            // asked for.
            for (int i = 0; i < jobs.Count; i++) if (jobs[i].level == l && results[i] is { } r) mine.Add(r);
            rows.Add(BalanceRow.From(levels[l].label, mine, seeds));
        }
        Console.WriteLine(Table(rows, seeds, extra));
        // A sweep whose runs hit exceptions in game code measured a broken game: it fails.
        int broken = results.Count(r => r is { Errors: > 0 });
        // The table has been printed by now, so a failing sweep still shows its numbers.
        if (broken == 0) return 0;
        Console.Error.WriteLine($"balance: {broken} run(s) caught exceptions in frame callbacks; rerun one with its level and seed to see them in the log");
        return 1;
    }

    /// <summary>One run's report line, or null when the child did not give one.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "The dll's path is passed only when started by dotnet, where the dll is a file; a native executable starts itself.")]
    private static RunResult? RunOne(List<string> args)
    {
        var psi = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Stoplight.Desktop.dll": the children are started the same way.
        string self = typeof(BalanceRun).Assembly.Location;
        // When the host is dotnet, the dll has to be the first argument, ahead of the game's own
        // options.
        if (Path.GetFileNameWithoutExtension(psi.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(self);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process? p = Process.Start(psi);
        if (p is null) return null;
        p.ErrorDataReceived += (_, _) => { };
        // Standard error must be drained while the next line blocks on standard output. Otherwise
        // a child that fills the error pipe would wait for this process, and this process for the
        // child.
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The last line that starts with a brace wins, so log lines around the report are ignored.
        string? line = null;
        foreach (string l in output.Split('\n'))
            if (l.StartsWith('{')) line = l;
        return line is null ? null : RunResult.Parse(line);
    }

    /// <summary>
    /// Rates are fractions here and become percentages in the text: 30 wins in 40 runs print as
    /// "30/40 = 75% (60–86%)". A NaN median prints as a dash.
    /// </summary>
    public static string Table(IReadOnlyList<BalanceRow> rows, int seeds, IReadOnlyList<string> extra)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"human bot, {seeds} seeds per level{(extra.Count > 0 ? ", " + string.Join(' ', extra) : "")}\n");
        b.Append("| level | type | win rate (95 % interval) | median s/kill | most common failure |\n");
        b.Append("|---|---|---|---|---|\n");
        foreach (BalanceRow r in rows)
            b.Append(CultureInfo.InvariantCulture,
                $"| {r.Label} | {r.Type} | {r.Wins}/{r.Runs} = {r.Rate * 100:0}% ({r.Low * 100:0}–{r.High * 100:0}%) | {(double.IsNaN(r.MedianPerKill) ? "-" : r.MedianPerKill.ToString("0.0", CultureInfo.InvariantCulture))} | {r.TopFailure} |\n");
        return b.ToString();
    }
}

/// <summary>What the balance table needs from one run's report line.</summary>
internal sealed record RunResult(string Type, bool Won, int Kills, double Seconds, string Failure, int Errors = 0)
{
    /// <summary>
    /// Absent fields fall back to defaults, while malformed JSON gives null, which the caller
    /// counts as a missing report.
    /// </summary>
    public static RunResult? Parse(string json)
    {
        try
        {
            using JsonDocument d = JsonDocument.Parse(json);
            JsonElement e = d.RootElement;
            string type = e.TryGetProperty("levelType", out JsonElement t) ? t.GetString() ?? "?" : "?";
            string outcome = e.TryGetProperty("outcome", out JsonElement oc) ? oc.GetString() ?? "" : "";
            int kills = e.TryGetProperty("kills", out JsonElement k) && k.TryGetInt32(out int kv) ? kv : 0;
            double seconds = e.TryGetProperty("simSeconds", out JsonElement s) && s.TryGetDouble(out double sv) ? sv : 0;
            // A win has no cause. Otherwise a non-empty failCause is used, then "failed" for
            // outcome LF, and "no outcome" for the rest.
            string failure = outcome == "LC" ? "" :
                e.TryGetProperty("failCause", out JsonElement f) && f.GetString() is { Length: > 0 } fc ? fc :
                outcome == "LF" ? "failed" : "no outcome";
            int errors = e.TryGetProperty("errors", out JsonElement er) && er.TryGetInt32(out int ev) ? ev : 0;
            return new RunResult(type, outcome == "LC", kills, seconds, failure, errors);
        }
        catch (JsonException) { return null; }
    }
}

/// <summary>One level's line of the balance table.</summary>
internal sealed record BalanceRow(string Label, string Type, int Wins, int Runs, double Rate, double Low, double High, double MedianPerKill, string TopFailure)
{
    public static BalanceRow From(string label, IReadOnlyList<RunResult> runs, int asked)
    {
        int wins = 0;
        var perKill = new List<double>();
        var failures = new Dictionary<string, int>(StringComparer.Ordinal);
        // The type comes from the first report, as the runs of one row share a level; "?" when
        // there is none.
        string type = runs.Count > 0 ? runs[0].Type : "?";
        foreach (RunResult r in runs)
        {
            if (r.Won) wins++;
            else failures[r.Failure] = failures.GetValueOrDefault(r.Failure) + 1;
            // Lost runs count here too, but a run without kills is skipped, since it would divide
            // by zero.
            if (r.Kills > 0) perKill.Add(r.Seconds / r.Kills);
        }
        // A child that gave no report counts as a run that was not won.
        int missing = asked - runs.Count;
        // With 40 seeds asked and 37 reports, "no report" gets 3.
        if (missing > 0) failures["no report"] = failures.GetValueOrDefault("no report") + missing;
        int n = Math.Max(asked, runs.Count);
        (double low, double high) = Wilson(wins, n);
        string top = "-";
        int best = 0;
        // Equal counts go to the ordinally smaller name, so the answer does not depend on
        // dictionary order: "failed" and "time" with 3 each give "failed (3)".
        foreach ((string cause, int count) in failures)
            if (count > best || (count == best && string.CompareOrdinal(cause, top) < 0)) { best = count; top = cause; }
        if (best > 0) top = $"{top} ({best})";
        return new BalanceRow(label, type, wins, n, n == 0 ? 0 : (double)wins / n, low, high, Median(perKill), top);
    }

    /// <summary>The 95 % Wilson score interval of <paramref name="wins"/> in <paramref name="n"/>.</summary>
    public static (double low, double high) Wilson(int wins, int n)
    {
        // No runs say nothing about the rate, so the interval is the whole range.
        if (n == 0) return (0, 1);
        const double z = 1.959964;
        double p = (double)wins / n;
        double denom = 1 + z * z / n;
        // The centre is pulled from the raw rate towards one half, more strongly for small n. This
        // keeps the interval useful at the extremes: 0 wins in 40 gives 0 to about 0.088, not a
        // width of zero.
        double centre = (p + z * z / (2 * n)) / denom;
        double half = z * Math.Sqrt(p * (1 - p) / n + z * z / (4.0 * n * n)) / denom;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        // Sorts the caller's list in place. An even count averages the middle pair: 2, 4, 9, 11
        // gives 6.5.
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
