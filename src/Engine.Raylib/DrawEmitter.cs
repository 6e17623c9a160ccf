using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends triangles and quads to the window library's batch at an explicit depth, and keeps the state that breaks a
/// batch (shader, blending, scissor) as it is until a draw needs another. Shapes without a texture use a shader that
/// samples none, which the software rasteriser fills several times faster.
/// </summary>
internal sealed class DrawEmitter : IDisposable
{
    private const string FlatFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader flat = RL.LoadShaderFromMemory(null, FlatFragmentShader);
    private readonly uint whiteTexture = Rlgl.GetTextureIdDefault();
    private bool flatActive;
    private BlendMode? blend;
    private (int X, int Y, int Width, int Height)? scissor;
    private float z;
    private bool lowerHalf = true;

    /// <summary>
    /// Depth of what is emitted next, from 0 (nearest) to 1 (farthest), put in the half of the window's depth range
    /// the frame uses: the lower half nearer-is-smaller, or the upper half nearer-is-larger.
    /// </summary>
    public float Depth
    {
        set => z = -(lowerHalf ? value * 0.5f : 1f - value * 0.5f);
    }

    /// <summary>Opaque pieces: no blending, and each writes its depth so whatever lies behind is not shaded.</summary>
    public void BeginOpaquePass(bool inLowerHalf)
    {
        Rlgl.DrawRenderBatchActive();
        lowerHalf = inLowerHalf;
        GlCalls.DepthPassesWhenNearer(smallerIsNearer: inLowerHalf);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        blend = null;
    }

    /// <summary>Everything else, back to front, blended and hidden where a nearer opaque piece was drawn.</summary>
    public void BeginBlendedPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
    }

    /// <summary>Leaves the library as it expects to be found (the next clear needs the depth mask on).</summary>
    public void End()
    {
        SetScissor(null);
        UseFlat(false);
        Rlgl.DrawRenderBatchActive();
        GlCalls.DepthPassesWhenNearer(smallerIsNearer: true);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        if (blend is not null)
        {
            RL.EndBlendMode();
        }
        blend = null;
    }

    public void SetBlend(BlendMode mode)
    {
        if (blend != mode)
        {
            RL.BeginBlendMode(mode);
            blend = mode;
        }
    }

    public void SetScissor((int X, int Y, int Width, int Height)? box)
    {
        if (scissor == box)
        {
            return;
        }
        if (scissor is not null)
        {
            RL.EndScissorMode();
        }
        if (box is { } b)
        {
            RL.BeginScissorMode(b.X, b.Y, b.Width, b.Height);
        }
        scissor = box;
    }

    /// <summary>A four-cornered shape (corners in order around it), textured or, with texture 0, flat.</summary>
    public void Quad(uint texture, Color tint, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        Begin(DrawMode.Quads, texture, tint, 4);
        Vertex(uvA, a);
        Vertex(uvB, b);
        Vertex(uvC, c);
        Vertex(uvD, d);
        Rlgl.End();
    }

    /// <summary>A flat band whose colour runs from <paramref name="top"/> along a–d to <paramref name="bottom"/> along b–c.</summary>
    public void Band(Color top, Color bottom, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Begin(DrawMode.Quads, 0, top, 4);
        Rlgl.Vertex3f(a.X, a.Y, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(b.X, b.Y, z);
        Rlgl.Vertex3f(c.X, c.Y, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(d.X, d.Y, z);
        Rlgl.End();
    }

    /// <summary>Starts triangles (three <see cref="Vertex"/> calls each, then <see cref="EndTriangles"/>); texture 0 is flat.</summary>
    public void BeginTriangles(uint texture, Color tint, int vertices) => Begin(DrawMode.Triangles, texture, tint, vertices);

    public void EndTriangles() => Rlgl.End();

    public void Vertex(Vector2 uv, Vector2 position)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, z);
    }

    public void Dispose() => RL.UnloadShader(flat);

    private void Begin(DrawMode mode, uint texture, Color tint, int vertices)
    {
        UseFlat(texture == 0);
        Rlgl.CheckRenderBatchLimit(vertices);
        // A change of texture opens a new draw call that keeps an earlier mode (quads after a batch is drawn), and a
        // change of mode forgets the texture: set the texture, the mode, then the texture again, so this draw call
        // has this mode and this texture whatever came before.
        var id = texture == 0 ? whiteTexture : texture;
        Rlgl.SetTexture(id);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
    }

    private void UseFlat(bool on)
    {
        if (flatActive == on)
        {
            return;
        }
        if (on)
        {
            RL.BeginShaderMode(flat);
        }
        else
        {
            RL.EndShaderMode();
        }
        flatActive = on;
    }
}
