namespace ArtBaker;
public static class Edges { public static void Bake(IconSets i, AtlasBuilder a) { _ = i; _ = a; } }
public static class UiIcons { public static void Bake(IconSets i, Output o) { _ = i; _ = o; } }
