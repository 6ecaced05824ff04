namespace Kestro;

/// <summary>
/// The 3D models of the menu's items, built from simple shapes (a few hundred triangles each, one mesh per model):
/// a small dartboard, a venue's board on a plaque in the venue's colours, a trophy cup, an envelope, a notice board,
/// a player, a book, a star with the number of stars a lock needs. Items are about 0.45 units tall, facing −z.
/// </summary>
public static class MenuModels
{
    public static readonly Color Sisal = Color.FromHex("#1B1B1B");
    public static readonly Color Cream = Color.FromHex("#E8DCC0");
    public static readonly Color BoardRed = Color.FromHex("#B3202A");
    public static readonly Color BoardGreen = Color.FromHex("#0F7A3D");
    public static readonly Color TrophyGold = Color.FromHex("#F2C14E");

    /// <summary>A dartboard of radius r: black surround, alternating segments, red and green rings, the bull.</summary>
    public static Mesh Board(float r)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Disc(r, 40, Sisal), Matrix4x4.CreateTranslation(0f, 0f, 0.004f)),
        };
        float s = r / 1.3f;
        for (int i = 0; i < 20; i++)
        {
            float a0 = i * 18f - 9f + 90f, a1 = a0 + 18f;
            bool dark = i % 2 == 0;
            var single = dark ? Sisal : Cream;
            var ring = dark ? BoardRed : BoardGreen;
            parts.Add((MeshBuilder.AnnulusSector(0.16f * s, 0.58f * s, a0, a1, 2, single), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(0.58f * s, 0.65f * s, a0, a1, 2, ring), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(0.65f * s, 0.93f * s, a0, a1, 2, single), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(0.93f * s, 1.0f * s, a0, a1, 2, ring), Matrix4x4.Identity));
        }
        parts.Add((MeshBuilder.AnnulusSector(0.07f * s, 0.16f * s, 0f, 360f, 16, BoardGreen), Matrix4x4.Identity));
        parts.Add((MeshBuilder.Disc(0.07f * s, 12, BoardRed), Matrix4x4.CreateTranslation(0f, 0f, -0.001f)));
        parts.Add((MeshBuilder.Cylinder(r, 0.05f * r, 40, false, new Color(0.08f, 0.08f, 0.08f)), Matrix4x4.CreateTranslation(0f, 0f, 0.025f * r)));
        return Named(MeshBuilder.Combine(parts.ToArray()), "Board");
    }

    /// <summary>A venue: a small building in the venue's colours, its roof and door in the trim colour, lit windows and a board on the front.</summary>
    public static Mesh VenueIcon(Color walls, Color trim)
    {
        var glow = new Color(0.96f, 0.84f, 0.56f);
        var roof = Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateScale(1.25f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, 0.06f, 0.02f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.40f, 0.26f, 0.22f), walls), Matrix4x4.CreateTranslation(0f, -0.07f, 0.02f)),
            (MeshBuilder.Box(new Vector3(0.23f, 0.23f, 0.19f), trim), roof),
            (MeshBuilder.Box(new Vector3(0.44f, 0.02f, 0.25f), trim), Matrix4x4.CreateTranslation(0f, -0.205f, 0.02f)),
            (MeshBuilder.Box(new Vector3(0.075f, 0.12f, 0.01f), trim), Matrix4x4.CreateTranslation(0f, -0.14f, -0.092f)),
            (MeshBuilder.Box(new Vector3(0.07f, 0.06f, 0.01f), glow), Matrix4x4.CreateTranslation(-0.12f, -0.09f, -0.092f)),
            (MeshBuilder.Box(new Vector3(0.07f, 0.06f, 0.01f), glow), Matrix4x4.CreateTranslation(0.12f, -0.09f, -0.092f)),
            (Board(0.05f), Matrix4x4.CreateTranslation(0f, -0.015f, -0.1f)),
        };
        return Named(MeshBuilder.Combine(parts.ToArray()), "Venue Icon");
    }

    /// <summary>A two-handled cup on a stepped plinth, standing on y = −0.22.</summary>
    public static Mesh Trophy(Color metal, Color plinth)
    {
        // (radius, height) from the foot up; turned about the vertical axis
        Vector2[] cup =
        [
            new(0.000f, 0.00f), new(0.055f, 0.00f), new(0.050f, 0.015f), new(0.016f, 0.04f), new(0.014f, 0.10f),
            new(0.030f, 0.125f), new(0.040f, 0.13f), new(0.085f, 0.19f), new(0.100f, 0.26f), new(0.095f, 0.275f),
        ];
        var upright = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Lathe(cup, 20, metal), upright * Matrix4x4.CreateTranslation(0f, -0.16f, 0f)),
            (MeshBuilder.Box(new Vector3(0.16f, 0.06f, 0.16f), plinth), Matrix4x4.CreateTranslation(0f, -0.19f, 0f)),
            (MeshBuilder.Box(new Vector3(0.12f, 0.02f, 0.12f), plinth), Matrix4x4.CreateTranslation(0f, -0.15f, 0f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // a handle: three short bars in a C beside the bowl
            parts.Add((MeshBuilder.Box(new Vector3(0.05f, 0.014f, 0.014f), metal), Matrix4x4.CreateTranslation(side * 0.115f, 0.075f, 0f)));
            parts.Add((MeshBuilder.Box(new Vector3(0.014f, 0.07f, 0.014f), metal), Matrix4x4.CreateTranslation(side * 0.135f, 0.045f, 0f)));
            parts.Add((MeshBuilder.Box(new Vector3(0.05f, 0.014f, 0.014f), metal), Matrix4x4.CreateTranslation(side * 0.110f, 0.012f, 0f)));
        }
        return Named(MeshBuilder.Combine(parts.ToArray()), "Trophy");
    }

    /// <summary>An envelope seen from the front, its flap drawn as a darker V.</summary>
    public static Mesh Envelope()
    {
        var paper = new Color(0.93f, 0.92f, 0.88f);
        var fold = new Color(0.74f, 0.72f, 0.68f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.46f, 0.30f, 0.02f), paper), Matrix4x4.Identity),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            var bar = MeshBuilder.Box(new Vector3(0.27f, 0.018f, 0.01f), fold);
            parts.Add((bar, Matrix4x4.CreateRotationZ(side * 0.58f) * Matrix4x4.CreateTranslation(side * 0.112f, 0.07f, -0.012f)));
        }
        parts.Add((MeshBuilder.Box(new Vector3(0.05f, 0.05f, 0.01f), MenuWidgets.Danger), Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, -0.005f, -0.014f)));
        return Named(MeshBuilder.Combine(parts.ToArray()), "Envelope");
    }

    /// <summary>A player's bust: head and shoulders over a name plate.</summary>
    public static Mesh Player(Color shirt)
    {
        var skin = new Color(0.86f, 0.68f, 0.55f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Sphere(0.085f, 16, 10, skin), Matrix4x4.CreateTranslation(0f, 0.11f, 0f)),
            (MeshBuilder.Sphere(0.16f, 18, 10, shirt), Matrix4x4.CreateScale(1f, 0.62f, 0.55f) * Matrix4x4.CreateTranslation(0f, -0.08f, 0f)),
            (MeshBuilder.Box(new Vector3(0.36f, 0.06f, 0.06f), new Color(0.12f, 0.12f, 0.13f)), Matrix4x4.CreateTranslation(0f, -0.19f, -0.02f)),
        };
        return Named(MeshBuilder.Combine(parts.ToArray()), "Player");
    }

    /// <summary>A notice board with pinned sheets: the news.</summary>
    public static Mesh NoticeBoard()
    {
        var cork = new Color(0.62f, 0.45f, 0.28f);
        var frame = new Color(0.30f, 0.20f, 0.12f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.46f, 0.36f, 0.03f), frame), Matrix4x4.CreateTranslation(0f, 0f, 0.01f)),
            (MeshBuilder.Box(new Vector3(0.42f, 0.32f, 0.02f), cork), Matrix4x4.CreateTranslation(0f, 0f, -0.005f)),
            (MeshBuilder.Box(new Vector3(0.17f, 0.21f, 0.006f), new Color(0.95f, 0.95f, 0.92f)), Matrix4x4.CreateRotationZ(0.06f) * Matrix4x4.CreateTranslation(-0.09f, 0.02f, -0.018f)),
            (MeshBuilder.Box(new Vector3(0.15f, 0.12f, 0.006f), new Color(0.98f, 0.88f, 0.45f)), Matrix4x4.CreateRotationZ(-0.08f) * Matrix4x4.CreateTranslation(0.1f, 0.06f, -0.018f)),
            (MeshBuilder.Box(new Vector3(0.14f, 0.1f, 0.006f), new Color(0.70f, 0.85f, 0.95f)), Matrix4x4.CreateRotationZ(0.05f) * Matrix4x4.CreateTranslation(0.09f, -0.08f, -0.018f)),
            (MeshBuilder.Sphere(0.012f, 8, 6, MenuWidgets.Danger), Matrix4x4.CreateTranslation(-0.09f, 0.11f, -0.026f)),
        };
        return Named(MeshBuilder.Combine(parts.ToArray()), "Notice Board");
    }

    /// <summary>An open book with a dart across it: how to play.</summary>
    public static Mesh Book()
    {
        var cover = new Color(0.12f, 0.36f, 0.55f);
        var page = new Color(0.95f, 0.94f, 0.90f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.20f, 0.28f, 0.02f), cover), Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-0.1f, 0f, 0.02f)),
            (MeshBuilder.Box(new Vector3(0.20f, 0.28f, 0.02f), cover), Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(0.1f, 0f, 0.02f)),
            (MeshBuilder.Box(new Vector3(0.18f, 0.26f, 0.02f), page), Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-0.095f, 0f, 0.0f)),
            (MeshBuilder.Box(new Vector3(0.18f, 0.26f, 0.02f), page), Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(0.095f, 0f, 0.0f)),
        };
        for (int line = 0; line < 5; line++)
        {
            float y = 0.08f - line * 0.04f;
            parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.008f, 0.004f), new Color(0.55f, 0.55f, 0.55f)), Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-0.1f, y, -0.022f)));
            parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.008f, 0.004f), new Color(0.55f, 0.55f, 0.55f)), Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(0.1f, y, -0.022f)));
        }
        return Named(MeshBuilder.Combine(parts.ToArray()), "Book");
    }

    /// <summary>A five-pointed star with some thickness, facing −z.</summary>
    public static Mesh Star(float outer, float inner, float depth, Color colour)
    {
        var p = new List<Vector3>();
        var tris = new List<int>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        // front face: a fan about the centre, facing −z
        var front = new Vector3(0f, 0f, -depth / 2f);
        int centre = Add(front, -Vector3.UnitZ);
        var rim = new int[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -depth / 2f), -Vector3.UnitZ);
        }
        for (int i = 0; i < 10; i++)
        {
            tris.Add(centre);
            tris.Add(rim[(i + 1) % 10]);
            tris.Add(rim[i]);
        }
        // the sides, flat-shaded, so the star has some thickness to catch the light
        for (int i = 0; i < 10; i++)
        {
            var a = p[rim[i]];
            var b = p[rim[(i + 1) % 10]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitZ));
            if (Vector3.Dot(n, ((a + b) / 2f) with { Z = 0f }) < 0f) n = -n;
            var back = new Vector3(0f, 0f, depth);
            int i0 = Add(a, n), i1 = Add(b, n), i2 = Add(b + back, n), i3 = Add(a + back, n);
            tris.AddRange([i0, i2, i1, i0, i3, i2]);
        }
        var mesh = new Mesh { name = "Star" };
        mesh.SetData(p.ToArray(), normals.ToArray(), colours.ToArray(), null, tris.ToArray());
        return mesh;

        int Add(Vector3 position, Vector3 normal)
        {
            p.Add(position);
            normals.Add(normal);
            colours.Add(colour);
            return p.Count - 1;
        }
    }

    /// <summary>A label drawn on a quad facing −z, as wide as its text at the given height.</summary>
    public static GameObject TextQuad(string name, string text, float height, Color colour, Transform parent)
    {
        var rendered = TextShaper.Render(text, new TextRenderSettings(Font.Condensed, 96f, FontStyle.Bold, colour));
        float width = height * rendered.width / Math.Max(rendered.height, 1);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(width, height);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.UnlitShader) { mainTexture = rendered.texture, transparent = true, name = name };
        return go;
    }

    /// <summary>An object drawing one mesh in a lit material of the mesh's own colours.</summary>
    public static GameObject Solid(string name, Mesh mesh, Transform parent, float specular = 0.3f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material { name = name, color = Color.white };
        material.SetFloat("_Specular", specular);
        material.SetFloat("_Shininess", 30f);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.name = name;
        return mesh;
    }
}
