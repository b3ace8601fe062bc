-- The gallery's pages, in order: modules of this folder.
return {
    "RichText",
    "Figures",
    "Overlays",
    "MapLines",
    "Chart",
    "RailCamera",
    "QuadTree",
    "Video",
    "Toggles",
    "Dragging",
    "Shapes",
    "Model",
    "Lagoon",
    "ScreenEffects",
    "Particles",
}
