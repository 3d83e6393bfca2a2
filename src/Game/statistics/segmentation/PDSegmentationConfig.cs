namespace Vestroon.Statistics;

/// <summary>The remote "pd_segmentation_config": the segments, tried in list order (read with the field serializer).</summary>
[Serializable]
public sealed class PDSegmentationConfig
{
    public string version = "";
    public List<DormantSegment> dormantSegments = new();
    public List<PercentileSegment> percentileSegments = new();
}

/// <summary>A segment of players whose revenue before the last <see cref="days"/> days meets the boundaries.</summary>
[Serializable]
public sealed class DormantSegment
{
    public string segment_id = "";
    public float days;
    public string boundaries = "";
}

/// <summary>A segment of players whose purchases of the last <see cref="days"/> days reach the boundaries at a percentile.</summary>
[Serializable]
public sealed class PercentileSegment
{
    public string segment_id = "";
    public float days;
    public float percentile;
    public string boundaries = "";
}
