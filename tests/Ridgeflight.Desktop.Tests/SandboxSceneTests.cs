using System.Numerics;
using Ridgeflight.Sandbox;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The sandbox in the headless host: its widgets do what they say (the window tests check the picture).</summary>
public class SandboxSceneTests : IDisposable
{
    private readonly EngineHost _host = new(registerContent: SandboxScene.Register);

    public SandboxSceneTests() => _host.LoadScene(SandboxScene.Name);

    public void Dispose() => _host.Dispose();

    private void Click(float x, float y)
    {
        _host.Input.MousePosition = new Vector2(x, y);
        _host.Input.SetMouseButton(0, true);
        _host.RunFrames(1);
        _host.Input.SetMouseButton(0, false);
        _host.RunFrames(1);
    }

    [Fact]
    public void TheButtonPlaysItsGeneratedSound()
    {
        AudioSource audio = _host.Find("Canvas")!.GetComponent<AudioSource>()!;
        Assert.False(audio.IsPlaying);
        Click(185f, 166f); // the middle of the button, origin bottom-left
        Assert.True(audio.IsPlaying);
        Assert.Equal("Chime", audio.GetOneShot(0).Clip.Name);
        _host.Advance(0.5f);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void TheToggleSwitchesFogAndTheDropdownPicksItsMode()
    {
        Assert.True(RenderSettings.Fog);
        Click(49f, 105f); // the toggle's box
        Assert.False(RenderSettings.Fog);
        Click(185f, 57f); // open the dropdown
        _host.RunFrames(1); // the list is laid out in the frame after it opened
        Dropdown dropdown = _host.Find("Dropdown")!.GetComponent<Dropdown>()!;
        Assert.True(dropdown.IsExpanded);
        // Find the second entry of the opened list wherever it lies along the dropdown's column.
        RectTransform? hit = null;
        for (float y = 0f; y < 720f && hit == null; y += 2f)
        {
            RectTransform? rt = UiSystem.HitTest(new Vector2(185f, y));
            if (rt != null && rt.SceneObject.Name.StartsWith("Item 1", StringComparison.Ordinal))
            {
                hit = rt;
                Click(185f, y);
            }
        }
        Assert.NotNull(hit);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(FogMode.Exponential, RenderSettings.FogMode);
    }

    [Fact]
    public void EveryTerrainChunkFitsSixteenBitIndicesAndHasLevelsOfDetail()
    {
        var renderers = new List<MeshRenderer>();
        _host.Find("Terrain")!.GetComponentsInChildren(renderers);
        Assert.Equal(SandboxTerrain.Chunks * SandboxTerrain.Chunks, renderers.Count);
        foreach (MeshRenderer r in renderers)
        {
            Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices);
            Assert.Equal(3, r.Mesh.Lods.Count);
            for (int i = 1; i < r.Mesh.Lods.Count; i++)
            {
                Assert.True(r.Mesh.Lods[i].Mesh.VertexCount < r.Mesh.Lods[i - 1].Mesh.VertexCount);
            }
        }
    }
}
