using System.Diagnostics;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Storage;

namespace Emberwild.Bench;

/// <summary>
/// Logic cost against the number of animals: Main in play with its animals, and with 4 and 16
/// times as many (copies of each beside it, all released, left out of the save), run in turn
/// round after round (after one uncounted round that warms the code) so each count shares the
/// machine's load alike. Prints each count's median
/// frame, the cost per animal from the least-squares slope, and a save's time and bytes.
/// </summary>
public static class AnimalScale
{
    static readonly int[] Multipliers = { 1, 4, 16 };

    public static int Run(int frames, int rounds)
    {
        var medians = new Dictionary<int, List<double>>();
        var saveMs = new Dictionary<int, List<double>>();
        var saveBytes = new Dictionary<int, List<long>>();
        var animalsAt = new Dictionary<int, int>();
        foreach (int m in Multipliers) { medians[m] = new(); saveMs[m] = new(); saveBytes[m] = new(); }
        // One uncounted round first: the process's first runs also compile the code they run.
        foreach (int m in Multipliers) Measure(m, frames / 4);
        for (int round = 0; round < rounds; round++)
            foreach (int m in Multipliers)
            {
                var (median, animals, ms, bytes) = Measure(m, frames);
                medians[m].Add(median);
                saveMs[m].Add(ms);
                saveBytes[m].Add(bytes);
                animalsAt[m] = animals;
                Console.WriteLine($"round {round + 1} x{m}: {animals} animals, frame-ms-median {median:F4}, save {ms:F2} ms {bytes} bytes");
            }
        // Least squares over every run: frame time against animals.
        double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (int m in Multipliers)
            foreach (var y in medians[m])
            {
                double x = animalsAt[m];
                n++; sx += x; sy += y; sxx += x * x; sxy += x * y;
            }
        double slope = (n * sxy - sx * sy) / (n * sxx - sx * sx);
        foreach (int m in Multipliers)
            Console.WriteLine($"animals-{animalsAt[m]}: frame-ms-median {Mid(medians[m]):F4} (runs {string.Join(", ", medians[m].Select(v => v.ToString("F4")))}), save-ms {Mid(saveMs[m]):F2}, save-bytes {saveBytes[m].Min()}-{saveBytes[m].Max()}");
        Console.WriteLine($"us-per-animal-per-frame: {slope * 1000:F3} (least-squares slope of the medians)");
        foreach (int m in Multipliers)
        {
            double fitted = (sy - slope * sx) / n + slope * animalsAt[m];
            Console.WriteLine($"linear-fit-at-{animalsAt[m]}: {fitted:F4} ms against {Mid(medians[m]):F4} measured");
        }
        return 0;
    }

    static double Mid(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }

    static (double Median, int Animals, double SaveMs, long SaveBytes) Measure(int multiplier, int frames)
    {
        using var run = new BenchRun("Main");
        var rt = run.Runtime;
        rt.Step(90);
        var game = rt.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("Main has no GameManager");
        game.NewGame();
        var originals = game.Animals.Where(a => a is not null).Select(a => a!).ToArray();
        var random = new Random(7);
        int animals = 0;
        foreach (var animal in originals)
        {
            animal.SetActive(true);
            animals++;
            for (int c = 1; c < multiplier; c++)
            {
                var copy = rt.Instantiate(animal);
                // Unregistered: copies are objects the save leaves out.
                if (copy.GetComponent<SaveableObject>() is { } reg) reg.Id = "";
                var offset = new Vector3((float)random.NextDouble() * 8f - 4f, 0f, (float)random.NextDouble() * 8f - 4f);
                copy.Transform.Position = animal.Transform.Position + offset;
                copy.SetActive(true);
                animals++;
            }
        }
        var survivor = rt.FindObjectOfType<Vitals>() ?? throw new InvalidOperationException("Main has no survivor");
        for (int i = 0; i < 600; i++) { Keep(survivor, i); rt.Step(); }

        var ms = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            Keep(survivor, 600 + i);
            clock.Restart();
            rt.Step();
            ms[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(ms);

        rt.SceneSave.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        rt.SceneSave.Save();
        double saveMs = clock.Elapsed.TotalMilliseconds;
        long saveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (rt.HookErrors.Count > 0) Console.WriteLine($"hook errors: {rt.HookErrors.Count}: {rt.HookErrors[0]}");
        return (ms[frames / 2], animals, saveMs, saveBytes);
    }

    // Standing still (the animals do the moving), fed so play never halts.
    static void Keep(Vitals survivor, int frame)
    {
        if (frame % 600 == 0) { survivor.Pool = survivor.PoolFull; survivor.Hunger = 0f; survivor.Thirst = 0f; }
    }
}
