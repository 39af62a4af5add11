/*
 * Runs the lab's manifest command in this process and reads the YAML it prints as a tree of nodes,
 * so the checks follow the structure of the Kubernetes objects and not their layout as text. Load
 * runs the command, demands success and returns the items of the printed list; Job picks one by
 * name, and Containers, Env and Claim walk down from it. A missing key or a node of another shape
 * throws in these helpers, which fails the test just as an assertion does. Two further tests cover
 * the Dockerfile and the options that are refused.
 */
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
        // With parallelism equal to completions no shard has to wait for another to finish.
        Assert.Equal((shardCount, shardCount), (completions, int.Parse(Text(spec, "parallelism"), System.Globalization.CultureInfo.InvariantCulture)));
        var shard = Containers(shards, "containers").Single();
        Assert.Equal(completions.ToString(System.Globalization.CultureInfo.InvariantCulture), Env(shard, "SHARDS"));
        var command = string.Join(' ', Sequence(shard, "args").Select(Scalar));
        // Kubernetes numbers the pods of an Indexed Job from 0 but shards count from 1: of 8
        // shards, index 0 plays 1/8 and index 7 plays 8/8.
        Assert.Contains("--shard \"$((JOB_COMPLETION_INDEX + 1))/$SHARDS\"", command, StringComparison.Ordinal);
        Assert.Contains("--out /results/parts", command, StringComparison.Ordinal);
        Assert.Equal(("4000", "3"), (Env(shard, "RUNS"), Env(shard, "SEED")));

        var mergeStep = Containers(merge, "containers").Single();
        // The merge has to read the very folder the shards write to, so both paths are pinned.
        Assert.Equal(["merge", "/results/parts", "--out", "/results/report"], Sequence(mergeStep, "args").Select(Scalar));
        var wait = Containers(merge, "initContainers").Single();
        // An init container must finish before the merge container starts, and it can only wait
        // for the right number of shards if it is given the same count.
        Assert.Equal(completions.ToString(System.Globalization.CultureInfo.InvariantCulture), Env(wait, "SHARDS"));

        // One image for every step, and the shards and the merge share the results volume.
        var image = Text(shard, "image");
        Assert.False(string.IsNullOrWhiteSpace(image));
        Assert.All([mergeStep, wait], c => Assert.Equal(image, Text(c, "image")));
        // A volume named results in both jobs is not enough: they share files only if it is backed
        // by the same claim.
        Assert.Equal(Claim(shards), Claim(merge));
    }

    [Fact]
    public void The_container_build_file_publishes_the_lab_and_runs_it()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "deploy", "Dockerfile"));
        Assert.Contains(lines, l => l.StartsWith("RUN dotnet publish tools/Outbreak.Balance", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ENTRYPOINT", StringComparison.Ordinal) && l.Contains("Outbreak.Balance.dll", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nine shards for eight runs would leave one shard with nothing to play.
    /// </summary>
    [Theory]
    [InlineData("--shards", "0")]
    [InlineData("--shards", "9", "--runs", "8")]
    [InlineData("--image", " ")]
    public void A_manifest_that_could_not_play_the_batch_is_refused(params string[] args)
    {
        var (status, output, error) = Lab.Run(["manifest", .. args]);

        // Output stays empty on a refusal, so whoever pipes it onwards gets no partial manifest.
        Assert.Equal((2, ""), (status, output));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
    }

    /// <summary>The lab's manifest for these options: one list, whose items are the objects to apply.</summary>
    private static List<YamlMappingNode> Load(params string[] args)
    {
        var (status, output, error) = Lab.Run(["manifest", .. args]);
        Assert.True(status == 0, error);
        var stream = new YamlStream();
        stream.Load(new StringReader(output));
        var list = (YamlMappingNode)stream.Documents.Single().RootNode;
        Assert.Equal("List", Text(list, "kind"));
        return Sequence(list, "items").Cast<YamlMappingNode>().ToList();
    }

    /// <summary>
    /// Single throws when the job is missing and also when two carry the name.
    /// </summary>
    private static YamlMappingNode Job(List<YamlMappingNode> documents, string name)
        => documents.Single(d => Text(d, "kind") == "Job" && Text(Map(d, "metadata"), "name") == name);

    /// <summary>
    /// The pod's own spec lies at spec.template.spec; kind chooses between its containers and
    /// initContainers.
    /// </summary>
    private static IEnumerable<YamlMappingNode> Containers(YamlMappingNode job, string kind)
        => Sequence(Map(Map(Map(job, "spec"), "template"), "spec"), kind).Cast<YamlMappingNode>();

    /// <summary>
    /// The pattern "is var" matches whatever Single returns and only gives it a name, so a missing
    /// variable throws and does not yield an empty string.
    /// </summary>
    private static string Env(YamlMappingNode container, string name)
        => Sequence(container, "env").Cast<YamlMappingNode>().Single(e => Text(e, "name") == name) is var entry ? Text(entry, "value") : "";

    private static string Claim(YamlMappingNode job)
        => Sequence(Map(Map(Map(job, "spec"), "template"), "spec"), "volumes").Cast<YamlMappingNode>()
            .Single(v => Text(v, "name") == "results") is var volume ? Text(Map(volume, "persistentVolumeClaim"), "claimName") : "";

    /// <summary>
    /// Scalar nodes are equal by content, so a newly made node finds the key; a missing key throws.
    /// </summary>
    private static YamlMappingNode Map(YamlMappingNode node, string key) => (YamlMappingNode)node.Children[new YamlScalarNode(key)];

    private static IEnumerable<YamlNode> Sequence(YamlMappingNode node, string key) => (YamlSequenceNode)node.Children[new YamlScalarNode(key)];

    private static string Text(YamlMappingNode node, string key) => Scalar(node.Children[new YamlScalarNode(key)]);

    private static string Scalar(YamlNode node) => ((YamlScalarNode)node).Value ?? "";
}
