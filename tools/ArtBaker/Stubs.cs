namespace ArtBaker;
public sealed class AtlasBuilder { public void Write(Output o) { _ = o; } }
public static class TileSprites { public static void Bake(IconSets i, AtlasBuilder a) { _ = i; _ = a; } }
public static class Ground { public static void Bake(AtlasBuilder a) { _ = a; } }
public static class Edges { public static void Bake(IconSets i, AtlasBuilder a) { _ = i; _ = a; } }
public static class UiIcons { public static void Bake(IconSets i, Output o) { _ = i; _ = o; } }
public static class ContactSheet { public static void Write(Output o, AtlasBuilder a, string d) { _ = o; _ = a; _ = d; } }
