namespace Engine;

/// <summary>Applies every enabled layout group once per frame, before drawing.</summary>
internal static class LayoutPass
{
    public static void Run(Runtime runtime)
    {
        var groups = runtime.LayoutGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            try
            {
                groups[i].Apply();
            }
            catch (Exception e)
            {
                Log.Error($"Layout of '{groups[i].Name}' failed: {e.Message}");
            }
        }
    }
}
