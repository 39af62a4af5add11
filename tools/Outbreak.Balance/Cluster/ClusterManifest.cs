using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outbreak.Balance.Cluster;

/// <summary>
/// The manifest that plays a batch (or a sweep) on a cluster, made from the batch's figures so that each is written
/// once: a config map with the balance files, a volume claim the pods share, an Indexed Job with one pod per shard,
/// and a job that merges the parts into the report once every shard has written its own. Every object is named
/// after the batch, and so are its part files, so that a second batch under a new name never mixes with the first.
/// It is one list, in JSON, which the cluster's command line takes as it takes YAML.
/// </summary>
public static class ClusterManifest
{
    /// <summary>Tries each shard gets before it has failed for good.</summary>
    public const int TriesPerShard = 3;

    /// <summary>How long a finished job (and its pods' logs) stays before the cluster removes it; the claim keeps the report.</summary>
    public const int KeepFinishedSeconds = 24 * 3600;

    public static string Build(ManifestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Shards, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Runs, 1);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.Image);
        var list = new JsonObject
        {
            ["apiVersion"] = "v1",
            ["kind"] = "List",
            ["items"] = new JsonArray(BalanceMap(options), Claim(options), ShardsJob(options), MergeJob(options)),
        };
        return list.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + Environment.NewLine;
    }

    /// <summary>The names of the batch's objects.</summary>
    public static string ClaimName(ManifestOptions options) => $"{options?.Batch}-results";

    public static string MapName(ManifestOptions options) => $"{options?.Batch}-balance";

    public static string ShardsName(ManifestOptions options) => $"{options?.Batch}-shards";

    public static string MergeName(ManifestOptions options) => $"{options?.Batch}-merge";

    private static JsonObject BalanceMap(ManifestOptions o)
    {
        var data = new JsonObject();
        if (o.Balance is not null)
        {
            data["balance.json"] = o.Balance;
        }

        if (o.Compare is not null)
        {
            data["compare.json"] = o.Compare;
        }

        return new JsonObject
        {
            ["apiVersion"] = "v1",
            ["kind"] = "ConfigMap",
            ["metadata"] = Metadata(MapName(o), o),
            ["data"] = data,
        };
    }

    private static JsonObject Claim(ManifestOptions o)
    {
        var spec = new JsonObject
        {
            ["accessModes"] = new JsonArray("ReadWriteMany"),
            ["resources"] = new JsonObject { ["requests"] = new JsonObject { ["storage"] = "1Gi" } },
        };
        if (o.StorageClass is not null)
        {
            spec["storageClassName"] = o.StorageClass;
        }

        return new JsonObject
        {
            ["apiVersion"] = "v1",
            ["kind"] = "PersistentVolumeClaim",
            ["metadata"] = Metadata(ClaimName(o), o),
            ["spec"] = spec,
        };
    }

    /// <summary>The lab's options for one shard, after the command (the batch's own, or "sweep" and its range).</summary>
    private static string LabArguments(ManifestOptions o)
    {
        var args = new List<string>();
        if (o.Sweep is { } sweep)
        {
            args.AddRange(["sweep", "--key", sweep.Key, "--from", Number(sweep.From), "--to", Number(sweep.To), "--steps", Number(sweep.Steps)]);
        }

        args.AddRange(["--runs", "\"$RUNS\"", "--seed", "\"$SEED\"", "--minutes", Number(o.Minutes), "--sessions", Number(o.Sessions), "--batch", o.Batch]);
        args.AddRange(o.Players);
        if (o.Balance is not null)
        {
            args.AddRange(["--config", "/balance/balance.json"]);
        }

        if (o.Compare is not null)
        {
            args.AddRange(["--compare", "/balance/compare.json"]);
        }

        return string.Join(' ', args);
    }

    private static JsonObject ShardsJob(ManifestOptions o)
    {
        // The shard number counts from 1; the job's completion index counts from 0. A try that fails leaves a mark
        // named after its pod, so that the merge can tell a shard that has failed for good from one still trying.
        var shard = new JsonObject
        {
            ["name"] = "shard",
            ["image"] = o.Image,
            ["command"] = new JsonArray("/bin/sh", "-c"),
            ["args"] = new JsonArray(
                "K=$((JOB_COMPLETION_INDEX + 1)); mkdir -p /results/parts; "
                + $"dotnet /app/Outbreak.Balance.dll {LabArguments(o)} --shard \"$K/$SHARDS\" --out /results/parts "
                + $"|| {{ touch \"/results/parts/failed-{o.Batch}-$K-$(hostname)\"; exit 1; }}"),
            ["env"] = new JsonArray(Env("SHARDS", o.Shards), Env("RUNS", o.Runs), Env("SEED", o.Seed)),
            ["resources"] = new JsonObject { ["requests"] = new JsonObject { ["cpu"] = "4", ["memory"] = "2Gi" } },
            ["volumeMounts"] = new JsonArray(Mount("results", "/results"), Mount("balance", "/balance", readOnly: true)),
        };
        var volumes = new JsonArray(ResultsVolume(o), new JsonObject { ["name"] = "balance", ["configMap"] = new JsonObject { ["name"] = MapName(o) } });
        return Job(ShardsName(o), o, new JsonObject
        {
            ["completionMode"] = "Indexed",
            ["completions"] = o.Shards,
            ["parallelism"] = o.Shards,
            ["backoffLimitPerIndex"] = TriesPerShard - 1,
            ["maxFailedIndexes"] = 0,
        }, new JsonObject { ["containers"] = new JsonArray(shard), ["volumes"] = volumes });
    }

    private static JsonObject MergeJob(ManifestOptions o)
    {
        // Waits until every shard of this batch has written its part (a part file appears whole or not at all), and
        // gives up at once when a shard has used all its tries; the job's deadline bounds the wait.
        var wait = new JsonObject
        {
            ["name"] = "wait-for-shards",
            ["image"] = o.Image,
            ["command"] = new JsonArray("/bin/sh", "-c"),
            ["args"] = new JsonArray(
                $"until [ \"$(ls /results/parts/part-{o.Batch}-*-of-\"$SHARDS\".json 2>/dev/null | wc -l)\" -ge \"$SHARDS\" ]; do "
                + $"for k in $(seq 1 \"$SHARDS\"); do if [ \"$(ls /results/parts/failed-{o.Batch}-$k-* 2>/dev/null | wc -l)\" -ge {TriesPerShard} ]; then "
                + "echo \"shard $k/$SHARDS failed for good\"; exit 1; fi; done; sleep 10; done"),
            ["env"] = new JsonArray(Env("SHARDS", o.Shards)),
            ["volumeMounts"] = new JsonArray(Mount("results", "/results")),
        };
        var merge = new JsonObject
        {
            ["name"] = "merge",
            ["image"] = o.Image,
            ["args"] = new JsonArray("merge", "/results/parts", "--batch", o.Batch, "--out", "/results/report"),
            ["volumeMounts"] = new JsonArray(Mount("results", "/results")),
        };
        return Job(MergeName(o), o, new JsonObject { ["backoffLimit"] = 0, ["activeDeadlineSeconds"] = o.MergeDeadlineSeconds }, new JsonObject
        {
            ["initContainers"] = new JsonArray(wait),
            ["containers"] = new JsonArray(merge),
            ["volumes"] = new JsonArray(ResultsVolume(o)),
        });
    }

    /// <summary>A job of <paramref name="settings"/> whose pods, never restarted in place, are made of <paramref name="pod"/>.</summary>
    private static JsonObject Job(string name, ManifestOptions o, JsonObject settings, JsonObject pod)
    {
        pod.Insert(0, "restartPolicy", "Never");
        settings["ttlSecondsAfterFinished"] = KeepFinishedSeconds;
        settings["template"] = new JsonObject { ["metadata"] = new JsonObject { ["labels"] = Labels(o) }, ["spec"] = pod };
        return new JsonObject
        {
            ["apiVersion"] = "batch/v1",
            ["kind"] = "Job",
            ["metadata"] = Metadata(name, o),
            ["spec"] = settings,
        };
    }

    private static JsonObject Metadata(string name, ManifestOptions o) => new() { ["name"] = name, ["labels"] = Labels(o) };

    private static JsonObject Labels(ManifestOptions o) => new() { ["app.kubernetes.io/name"] = "outbreak-balance-lab", ["outbreak-balance-lab/batch"] = o.Batch };

    private static JsonObject Env(string name, int value) => new() { ["name"] = name, ["value"] = Number(value) };

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Mount(string name, string path, bool readOnly = false)
    {
        var mount = new JsonObject { ["name"] = name, ["mountPath"] = path };
        if (readOnly)
        {
            mount["readOnly"] = true;
        }

        return mount;
    }

    private static JsonObject ResultsVolume(ManifestOptions o)
        => new() { ["name"] = "results", ["persistentVolumeClaim"] = new JsonObject { ["claimName"] = ClaimName(o) } };
}
