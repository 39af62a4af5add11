/*
 * Checks the manifest the lab prints for a cluster, and the merge of named batches that it relies
 * on. Some tests read the manifest as YAML nodes through the small helpers at the end; another
 * reads its items into the Kubernetes client's models with unknown fields refused. That strictness
 * is a setting of the shared serializer, switched on through a lazy value that a test must read
 * before it deserializes. The rest cover stale parts, the container build file and options that
 * must be refused.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using k8s;
using k8s.Models;
using Outbreak.Balance.Tests.Support;
using YamlDotNet.RepresentationModel;

namespace Outbreak.Balance.Tests;

/// <summary>The cluster manifest: an Indexed Job plays every shard, each taking its shard from its completion index, and a merge job builds the report from all of them.</summary>
public sealed class ManifestTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(32)]
    public void The_indexed_job_plays_every_shard_and_the_merge_job_waits_for_all_of_them(int shardCount)
    {
        var documents = Load("--shards", shardCount.ToString(System.Globalization.CultureInfo.InvariantCulture), "--runs", "4000", "--seed", "3");
        var shards = Job(documents, "balance-lab-shards");
        var merge = Job(documents, "balance-lab-merge");

        var spec = Map(shards, "spec");
        Assert.Equal("Indexed", Text(spec, "completionMode"));
        var completions = int.Parse(Text(spec, "completions"), System.Globalization.CultureInfo.InvariantCulture);
        // Parallelism equals completions, so no shard has to wait for another to finish before it
        // can start.
        Assert.Equal((shardCount, shardCount), (completions, int.Parse(Text(spec, "parallelism"), System.Globalization.CultureInfo.InvariantCulture)));
        var shard = Containers(shards, "containers").Single();
        Assert.Equal(completions.ToString(System.Globalization.CultureInfo.InvariantCulture), Env(shard, "SHARDS"));
        var command = string.Join(' ', Sequence(shard, "args").Select(Scalar));
        // The completion index counts from 0 and shards from 1. With 8 shards, the indexes 0 to 7
        // become 1/8 to 8/8.
        Assert.Contains("K=$((JOB_COMPLETION_INDEX + 1))", command, StringComparison.Ordinal);
        Assert.Contains("--shard \"$K/$SHARDS\"", command, StringComparison.Ordinal);
        Assert.Contains("--out /results/parts", command, StringComparison.Ordinal);
        Assert.Equal(("4000", "3"), (Env(shard, "RUNS"), Env(shard, "SEED")));

        var mergeStep = Containers(merge, "containers").Single();
        Assert.Equal(["merge", "/results/parts", "--batch", "balance-lab", "--out", "/results/report"], Sequence(mergeStep, "args").Select(Scalar));
        // Init containers must finish before the main container starts, which is what keeps the
        // merge from running early. It is given the same shard count, so it knows how many parts
        // to expect.
        var wait = Containers(merge, "initContainers").Single();
        Assert.Equal(completions.ToString(System.Globalization.CultureInfo.InvariantCulture), Env(wait, "SHARDS"));

        // One image for every step, and the shards and the merge share the results volume.
        var image = Text(shard, "image");
        Assert.False(string.IsNullOrWhiteSpace(image));
        Assert.All([mergeStep, wait], c => Assert.Equal(image, Text(c, "image")));
        // Both jobs must name the same claim, or the merge would look for the parts on another
        // volume.
        Assert.Equal(Claim(shards), Claim(merge));
    }

    /// <summary>
    /// The options are shared by the whole process, so the lazy value changes them once, however
    /// many tests ask. Reading its value is what applies the change.
    /// </summary>
    private static readonly Lazy<bool> strictModels = new(() =>
    {
        // A field the official models do not know is a misspelling the cluster would drop or refuse.
        KubernetesJson.AddJsonOptions(o => o.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow);
        return true;
    });

    [Fact]
    public void Every_object_reads_into_the_cluster_s_own_models_with_no_field_unknown_to_them()
    {
        using var folder = new TempFolder();
        var current = Path.Combine(AppContext.BaseDirectory, "balance", "current.json");
        var (status, output, error) = Lab.Run("manifest", "--shards", "4", "--runs", "400", "--batch", "speed-sweep-2", "--config", current, "--minutes", "20", "--sessions", "2",
            "--mix", "novice=2,casual=5,skilled=3", "--key", "enemySpeedLevelStart", "--from", "12", "--to", "30", "--steps", "5", "--storage-class", "shared-nfs");
        Assert.True(status == 0, error);
        // Has to come before the first Deserialize below, or unknown fields would be passed over
        // in silence.
        Assert.True(strictModels.Value);

        using var list = JsonDocument.Parse(output);
        var items = list.RootElement.GetProperty("items").EnumerateArray().ToList();
        // The order matters to the test as well: the items are read by position below, each into
        // the model of its kind.
        Assert.Equal(["ConfigMap", "PersistentVolumeClaim", "Job", "Job"], items.Select(i => i.GetProperty("kind").GetString()));
        var map = KubernetesJson.Deserialize<V1ConfigMap>(items[0].GetRawText());
        var claim = KubernetesJson.Deserialize<V1PersistentVolumeClaim>(items[1].GetRawText());
        var shards = KubernetesJson.Deserialize<V1Job>(items[2].GetRawText());
        var merge = KubernetesJson.Deserialize<V1Job>(items[3].GetRawText());

        // Every object is named after the batch; the balance travels in the config map.
        Assert.All([map.Metadata, claim.Metadata, shards.Metadata, merge.Metadata], m => Assert.StartsWith("speed-sweep-2-", m.Name, StringComparison.Ordinal));
        Assert.Contains("\"builtin-defaults-1\"", map.Data["balance.json"], StringComparison.Ordinal);
        Assert.Equal("shared-nfs", claim.Spec.StorageClassName);
        // The volume must point at the config map by its generated name, or the pods would not
        // find the balance.
        Assert.Equal(map.Metadata.Name, shards.Spec.Template.Spec.Volumes.Single(v => v.Name == "balance").ConfigMap.Name);

        // Finished jobs are cleared away; the merge has a deadline and gives up on a shard that failed for good.
        Assert.All([shards, merge], j => Assert.True(j.Spec.TtlSecondsAfterFinished > 0));
        Assert.True(merge.Spec.ActiveDeadlineSeconds > 0);
        var wait = string.Join(' ', merge.Spec.Template.Spec.InitContainers.Single().Args);
        // The pattern includes the batch name, so parts of another batch on the same volume are
        // not counted.
        Assert.Contains("part-speed-sweep-2-*-of-", wait, StringComparison.Ordinal);
        Assert.Contains("failed for good", wait, StringComparison.Ordinal);

        // The pods play the sweep of these figures and name their parts after the batch.
        var play = string.Join(' ', shards.Spec.Template.Spec.Containers.Single().Args);
        // The arguments are joined into one string and searched piece by piece, so the order of
        // the options is left free.
        foreach (var part in (string[])["sweep --key enemySpeedLevelStart --from 12 --to 30 --steps 5", "--minutes 20", "--sessions 2", "--batch speed-sweep-2",
                     "--mix novice=2,casual=5,skilled=3", "--config /balance/balance.json"])
        {
            Assert.Contains(part, play, StringComparison.Ordinal);
        }

        Assert.Equal(["merge", "/results/parts", "--batch", "speed-sweep-2", "--out", "/results/report"], merge.Spec.Template.Spec.Containers.Single().Args);
    }

    /// <summary>
    /// Proves that the strict setting works. The field lacks the "s" after "Second"; without the
    /// setting it would be ignored and the test above could not catch such a slip.
    /// </summary>
    [Fact]
    public void A_misspelt_field_is_refused_by_the_models()
    {
        Assert.True(strictModels.Value);
        Assert.Throws<JsonException>(() => KubernetesJson.Deserialize<V1Job>("{\"apiVersion\": \"batch/v1\", \"kind\": \"Job\", \"spec\": {\"ttlSecondAfterFinished\": 60}}"));
    }

    [Fact]
    public void A_merge_refuses_a_stale_part_and_names_what_differs()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Lab.Run(Lab.Small.With("--batch", "nightly", "--shard", "1/2", "--out", folder["parts"])).Status);
        // Only the seed and the shard differ from the first part, so the seed is the one thing the
        // merge can object to.
        Assert.Equal(0, Lab.Run(Lab.Small.With("--batch", "nightly", "--seed", "8", "--shard", "2/2", "--out", folder["parts"])).Status);
        Assert.True(File.Exists(Path.Combine(folder["parts"], "part-nightly-1-of-2.json")));

        var (status, _, error) = Lab.Run("merge", folder["parts"], "--batch", "nightly", "--out", folder["report"]);
        Assert.Equal(2, status);
        Assert.Contains("its seed differs", error, StringComparison.Ordinal);

        // A batch of another name beside it is not counted.
        Assert.Equal(0, Lab.Run(Lab.Small.With("--batch", "other", "--shard", "1/2", "--out", folder["parts"])).Status);
        Assert.Equal(0, Lab.Run(Lab.Small.With("--batch", "other", "--shard", "2/2", "--out", folder["parts"])).Status);
        var other = Lab.Run("merge", folder["parts"], "--batch", "other", "--out", folder["report"]);
        Assert.True(other.Status == 0, other.Error);
    }

    [Fact]
    public void The_container_build_file_publishes_the_lab_and_runs_it()
    {
        // Read from a copy beside the test assembly, so the deploy folder has to be copied to the
        // build output.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "deploy", "Dockerfile"));
        Assert.Contains(lines, l => l.StartsWith("RUN dotnet publish tools/Outbreak.Balance", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ENTRYPOINT", StringComparison.Ordinal) && l.Contains("Outbreak.Balance.dll", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are no shards at all, 9 shards for 8 runs, which would leave at least one shard
    /// with nothing to play, and a blank image name.
    /// </summary>
    [Theory]
    [InlineData("--shards", "0")]
    [InlineData("--shards", "9", "--runs", "8")]
    [InlineData("--image", " ")]
    public void A_manifest_that_could_not_play_the_batch_is_refused(params string[] args)
    {
        var (status, output, error) = Lab.Run(["manifest", .. args]);

        // Output must be empty on refusal, so that nothing partial can be passed on to the
        // cluster.
        Assert.Equal((2, ""), (status, output));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
    }

    /// <summary>The lab's manifest for these options: one list, whose items are the objects to apply.</summary>
    private static List<YamlMappingNode> Load(params string[] args)
    {
        var (status, output, error) = Lab.Run(["manifest", .. args]);
        Assert.True(status == 0, error);
        var stream = new YamlStream();
        // The same output is parsed as JSON in another test; a YAML parser can read it too.
        stream.Load(new StringReader(output));
        var list = (YamlMappingNode)stream.Documents.Single().RootNode;
        Assert.Equal("List", Text(list, "kind"));
        return Sequence(list, "items").Cast<YamlMappingNode>().ToList();
    }

    /// <summary>
    /// Single throws when the job is missing and also when two share the name, so either case fails
    /// the test.
    /// </summary>
    private static YamlMappingNode Job(List<YamlMappingNode> documents, string name)
        => documents.Single(d => Text(d, "kind") == "Job" && Text(Map(d, "metadata"), "name") == name);

    /// <summary>
    /// The kind is the key in the pod specification, "containers" or "initContainers"; both lists
    /// sit at spec, template, spec of the job.
    /// </summary>
    private static IEnumerable<YamlMappingNode> Containers(YamlMappingNode job, string kind)
        => Sequence(Map(Map(Map(job, "spec"), "template"), "spec"), kind).Cast<YamlMappingNode>();

    /// <summary>
    /// The "is var" pattern matches whatever Single returns and only gives it a name, so the empty
    /// string is never the result. A missing variable throws in Single.
    /// </summary>
    private static string Env(YamlMappingNode container, string name)
        => Sequence(container, "env").Cast<YamlMappingNode>().Single(e => Text(e, "name") == name) is var entry ? Text(entry, "value") : "";

    private static string Claim(YamlMappingNode job)
        => Sequence(Map(Map(Map(job, "spec"), "template"), "spec"), "volumes").Cast<YamlMappingNode>()
            .Single(v => Text(v, "name") == "results") is var volume ? Text(Map(volume, "persistentVolumeClaim"), "claimName") : "";

    /// <summary>
    /// Scalar nodes are compared by value, so a new node serves as the lookup key. A missing key
    /// throws, and so does a value of another node type, which makes these helpers checks in
    /// themselves.
    /// </summary>
    private static YamlMappingNode Map(YamlMappingNode node, string key) => (YamlMappingNode)node.Children[new YamlScalarNode(key)];

    private static IEnumerable<YamlNode> Sequence(YamlMappingNode node, string key) => (YamlSequenceNode)node.Children[new YamlScalarNode(key)];

    private static string Text(YamlMappingNode node, string key) => Scalar(node.Children[new YamlScalarNode(key)]);

    /// <summary>
    /// Numbers come back as text as well, which is why callers parse them or compare them with
    /// strings.
    /// </summary>
    private static string Scalar(YamlNode node) => ((YamlScalarNode)node).Value ?? "";
}
