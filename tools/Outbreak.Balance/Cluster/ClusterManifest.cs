using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outbreak.Balance.Cluster;

/// <summary>
/// The manifest that plays a batch on a cluster, made from the batch's figures so that the shard count is written
/// once: a volume claim the pods share, an Indexed Job with one pod per shard, and a job that merges the parts into
/// the report once every shard has written its own. It is one list of three objects, in JSON, which the cluster's
/// command line takes as it takes YAML.
/// </summary>
public static class ClusterManifest
{
    /// <summary>The volume claim the shards write their parts to and the merge reads them from.</summary>
    public const string ResultsClaim = "balance-lab-results";

    /// <summary>The config map holding the balance file the shards play.</summary>
    public const string BalanceMap = "balance-lab-balance";

    public static string Build(int shards, int runs, int seed, string image)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(shards, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        ArgumentException.ThrowIfNullOrWhiteSpace(image);
        var list = new JsonObject
        {
            ["apiVersion"] = "v1",
            ["kind"] = "List",
            ["items"] = new JsonArray(Claim(), ShardsJob(shards, runs, seed, image), MergeJob(shards, image)),
        };
        return list.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + Environment.NewLine;
    }

    private static JsonObject Claim() => new()
    {
        ["apiVersion"] = "v1",
        ["kind"] = "PersistentVolumeClaim",
        ["metadata"] = new JsonObject { ["name"] = ResultsClaim },
        ["spec"] = new JsonObject
        {
            ["accessModes"] = new JsonArray("ReadWriteMany"),
            ["resources"] = new JsonObject { ["requests"] = new JsonObject { ["storage"] = "1Gi" } },
        },
    };

    private static JsonObject ShardsJob(int shards, int runs, int seed, string image)
    {
        // The shard number counts from 1; the job's completion index counts from 0.
        var shard = new JsonObject
        {
            ["name"] = "shard",
            ["image"] = image,
            ["command"] = new JsonArray("/bin/sh", "-c"),
            ["args"] = new JsonArray(
                "exec dotnet /app/Outbreak.Balance.dll --runs \"$RUNS\" --seed \"$SEED\" --config /balance/balance.json "
                + "--shard \"$((JOB_COMPLETION_INDEX + 1))/$SHARDS\" --out /results/parts"),
            ["env"] = new JsonArray(Env("SHARDS", shards), Env("RUNS", runs), Env("SEED", seed)),
            ["resources"] = new JsonObject { ["requests"] = new JsonObject { ["cpu"] = "4", ["memory"] = "2Gi" } },
            ["volumeMounts"] = new JsonArray(Mount("results", "/results"), Mount("balance", "/balance", readOnly: true)),
        };
        var volumes = new JsonArray(ResultsVolume(), new JsonObject { ["name"] = "balance", ["configMap"] = new JsonObject { ["name"] = BalanceMap } });
        return Job("balance-lab-shards", new JsonObject
        {
            ["completionMode"] = "Indexed",
            ["completions"] = shards,
            ["parallelism"] = shards,
            ["backoffLimitPerIndex"] = 2,
            ["maxFailedIndexes"] = 0,
        }, new JsonObject { ["containers"] = new JsonArray(shard), ["volumes"] = volumes });
    }

    private static JsonObject MergeJob(int shards, string image)
    {
        // Waits until every shard has written its part; a shard writes its part file whole or not at all.
        var wait = new JsonObject
        {
            ["name"] = "wait-for-shards",
            ["image"] = image,
            ["command"] = new JsonArray("/bin/sh", "-c"),
            ["args"] = new JsonArray("until [ \"$(ls /results/parts/part-*-of-\"$SHARDS\".json 2>/dev/null | wc -l)\" -ge \"$SHARDS\" ]; do sleep 10; done"),
            ["env"] = new JsonArray(Env("SHARDS", shards)),
            ["volumeMounts"] = new JsonArray(Mount("results", "/results")),
        };
        var merge = new JsonObject
        {
            ["name"] = "merge",
            ["image"] = image,
            ["args"] = new JsonArray("merge", "/results/parts", "--out", "/results/report"),
            ["volumeMounts"] = new JsonArray(Mount("results", "/results")),
        };
        return Job("balance-lab-merge", new JsonObject { ["backoffLimit"] = 2 }, new JsonObject
        {
            ["initContainers"] = new JsonArray(wait),
            ["containers"] = new JsonArray(merge),
            ["volumes"] = new JsonArray(ResultsVolume()),
        });
    }

    /// <summary>A job of <paramref name="settings"/> whose pods, never restarted in place, are made of <paramref name="pod"/>.</summary>
    private static JsonObject Job(string name, JsonObject settings, JsonObject pod)
    {
        pod.Insert(0, "restartPolicy", "Never");
        settings["template"] = new JsonObject { ["spec"] = pod };
        return new JsonObject
        {
            ["apiVersion"] = "batch/v1",
            ["kind"] = "Job",
            ["metadata"] = new JsonObject { ["name"] = name },
            ["spec"] = settings,
        };
    }

    private static JsonObject Env(string name, int value) => new() { ["name"] = name, ["value"] = value.ToString(CultureInfo.InvariantCulture) };

    private static JsonObject Mount(string name, string path, bool readOnly = false)
    {
        var mount = new JsonObject { ["name"] = name, ["mountPath"] = path };
        if (readOnly)
        {
            mount["readOnly"] = true;
        }

        return mount;
    }

    private static JsonObject ResultsVolume()
        => new() { ["name"] = "results", ["persistentVolumeClaim"] = new JsonObject { ["claimName"] = ResultsClaim } };
}
