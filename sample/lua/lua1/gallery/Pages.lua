-- The gallery's pages, in order: modules of this folder.
return {
    "Video",
}
