namespace AssetGen.Sounds;

/// <summary>Note numbers (60 is middle C, 69 the 440 Hz A) as frequencies.</summary>
public static class Pitch
{
    public static double Of(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
