/*
 * Measures the player record's path between memory and disk inside a temporary data directory.
 * LoadData runs first, then SaveData.Load supplies the record that is encoded once into the bytes
 * Decode reads. The in-memory and loading calls are warmed up together before any figure is taken,
 * and the directory is deleted even if a measurement throws.
 */
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>The player record: encode and decode in memory, LoadData from the file, and a durable save.</summary>
public sealed class PlayerDataBench : IBenchmark
{
    public string Name => "playerdata";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        try
        {
            using var scope = PersistentData.Use(dir);
            var data = new GetData();
            data.LoadData();
            nData record = SaveData.Load()!;
            byte[] bytes = SaveFile.Encode(record);
            var sink = new MemoryStream(4096);

            // Rewinding makes each call overwrite the last record; otherwise the stream would keep
            // growing and its buffer copies would count as encoding cost.
            void Encode() { sink.Position = 0; SaveFile.Encode(record, sink); }
            void Decode() => SaveFile.Decode(bytes, out _);

            // Long enough for the tiered JIT to settle on optimised code.
            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 1500) { Encode(); Decode(); data.LoadData(); }

            Measure.Report(output, "playerdata-encode", Measure.MedianMs(20000, Encode) * 1000, "us");
            Measure.Report(output, "playerdata-encode-alloc", Measure.AllocatedBytes(Encode), "B");
            Measure.Report(output, "playerdata-decode", Measure.MedianMs(20000, Decode) * 1000, "us");
            Measure.Report(output, "playerdata-decode-alloc", Measure.AllocatedBytes(Decode), "B");
            Measure.Report(output, "playerdata-loaddata", Measure.MedianMs(5000, data.LoadData) * 1000, "us");
            Measure.Report(output, "playerdata-loaddata-alloc", Measure.AllocatedBytes(data.LoadData), "B");
            // Far fewer runs than the in-memory cases, because each one saves to disk.
            Measure.Report(output, "playerdata-save-durable", Measure.MedianMs(200, data.SavingData) * 1000, "us");
            // Size of the encoded array, not a length read back from the file.
            Measure.Report(output, "playerdata-file-size", bytes.Length, "B");
        }
        finally
        {
            // The data scope is disposed on leaving the try block, before this delete runs.
            Directory.Delete(dir, recursive: true);
        }
    }
}
